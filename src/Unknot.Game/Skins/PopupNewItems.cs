using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Screens;
using Unknot.Game.Services;

namespace Unknot.Game.Skins;

/// <summary>
/// The new skin after every fifth won level: the next skin of the reward list, shown on its kind's picture under a
/// turning light. Claiming puts it in use and unlocks it; closing refuses it. Either way the list moves on, and on a
/// level that is a multiple of 3 the rating prompt follows unless the player has rated.
/// </summary>
public sealed class PopupNewItems : CountedPopup<PopupNewItems>
{
    public Image?[] imgSkins = new Image?[3];
    public Image? imgLight;
    public GameObject? fx;
    public RectTransform? body;
    public int posYIpSE = -200;

    private Tween? _light;
    private bool _offered;

    /// <summary>The reward offered now, or null when the list has run out.</summary>
    public SkinElementReward? Reward { get; private set; }

    public static void Show() => ShowAs(UiPanelType.PopupNewItems);

    public override UiPanelType GetId() => UiPanelType.PopupNewItems;

    public override void OnAppear()
    {
        base.OnAppear();
        _offered = true;
        if (body != null && (GamePlayManager.InstanceOrNull?.isDeviceSE ?? false))
            body!.AnchoredPosition = body.AnchoredPosition with { Y = posYIpSE };
        if (imgLight != null && _light is null)
            _light = imgLight!.Transform.TweenLocalRotate(new System.Numerics.Vector3(0f, 0f, -360f), 5f, TurnMode.Beyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopStyle.Yoyo).SetUnscaledTime();
        if (IsAlive(fx)) fx.SetActive(true);
        AudioAssistant.Shot(TypeSound.Reward);
        ShowReward();
    }

    private void ShowReward()
    {
        foreach (var img in imgSkins)
            if (IsAlive(img)) img.GameObject.SetActive(false);
        Reward = null;
        var rewards = Cfg.skinConfig.itemSkinRewards;
        var index = dtM.UserGameData?.indexSkinRewardSelected ?? -1;
        if (index < 0 || index >= rewards.Count) return;
        Reward = rewards[index].skinElements;
        var kind = (int)Reward.SkinType;
        if (kind < 0 || kind >= imgSkins.Length || imgSkins[kind] == null) return;
        var img2 = imgSkins[kind]!;
        img2.SpriteName = Cfg.skinConfig.GetSpriteItemSkinByType(Reward.SkinType, Reward.skinElementType);
        img2.GameObject.SetActive(true);
    }

    public void ClaimNewItem()
    {
        var record = dtM.UserGameData;
        if (Reward is { } reward && record is not null)
        {
            var kind = (int)reward.SkinType;
            if (kind >= 0 && kind < imgSkins.Length && imgSkins[kind] != null) imgSkins[kind]!.GameObject.SetActive(true);
            // Unlocked before it is put in use: the board wears only what the player owns. A reward of another kind
            // than the three is only unlocked.
            dtM.UnlockItemSkin(CategorySkinType.Regular, reward.skinElementType);
            SkinLooks.PutInUse(record, reward.SkinType, reward.skinElementType);
        }
        Close();
    }

    public override void Close()
    {
        base.Close();
        if (IsAlive(fx)) fx.SetActive(false);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (!_offered) return;
        _offered = false;
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is null) return;
        // Claimed or refused, this reward is not offered again.
        data.UserGameData.indexSkinRewardSelected++;
        var gm = GameManager.InstanceOrNull;
        if (gm != null && gm!.levelPlaying % 3 == 0 && !data.UserGameData.rated) PopupRate.Show();
    }
}

using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Panels;
using Unknot.Game.Services;
using Unknot.Game.Common;
using Unknot.Game.Data;

namespace Unknot.Game.Offers;

/// <summary>
/// The reward for time played: it shows the configured coins and the time left, which does not count down. With
/// no time left the claimable part shows and its claim pays the coins shown (through the fly-in) and closes.
/// No screen opens it yet.
/// </summary>
public sealed class PopupOnlineReward : UIPanel
{
    private static readonly WorldLocal<PopupOnlineReward> _instance = new();

    public Text? txtValue, txtTime;
    public Transform? partClaimable, partNotClaimable;
    public CoinsManager? coinsManager;
    public Transform? pileOfCoins;

    private bool _claimable, _claimed;
    private int _value;

    public static PopupOnlineReward? Instance => AliveOrNull(_instance.Value);

    public static PopupOnlineReward? Show() => ShowPanel(UiPanelType.PopupOnlineReward, _instance);

    public override UiPanelType GetId() => UiPanelType.PopupOnlineReward;

    public bool IsClaimable => _claimable;

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        isInited = true;
        _claimed = false;
        var cfg = Cfg.gameCfg.extraFeatureConfig;
        _value = cfg.onlineRewardValue;
        if (IsAlive(txtValue)) txtValue.Value = string.Format(CultureInfo.CurrentCulture, "{0:n0}", _value);
        var remaining = (long)Math.Round((double)cfg.onlineRewardInterval, MidpointRounding.ToEven);
        var claimable = remaining < 0;
        if (IsAlive(txtTime)) txtTime.Value = claimable ? "" : remaining.ToTimeFormatCompact();
        Switch(claimable);
    }

    /// <summary>Shows one part: the leaving one shrinks to nothing in 0.3 s, then the other grows from nothing in 0.3 s.</summary>
    private void Switch(bool claimable)
    {
        var from = _claimable ? partClaimable : partNotClaimable;
        var to = claimable ? partClaimable : partNotClaimable;
        _claimable = claimable;
        if (!IsAlive(to)) return;
        if (ReferenceEquals(from, to) || !IsAlive(from) || !from.GameObject.ActiveSelf)
        {
            if (IsAlive(from) && !ReferenceEquals(from, to)) from.GameObject.SetActive(false);
            to.GameObject.SetActive(true);
            to.LocalScale = System.Numerics.Vector3.One;
            return;
        }
        from.TweenScale(0f, 0.3f).OnComplete(() =>
        {
            from.GameObject.SetActive(false);
            to.GameObject.SetActive(true);
            to.LocalScale = System.Numerics.Vector3.Zero;
            to.TweenScale(1f, 0.3f);
        });
    }

    public void Claim()
    {
        if (_claimed) return;
        _claimed = true;
        if (_claimable && _value > 0)
        {
            if (IsAlive(coinsManager)) coinsManager.AddCoins(IsAlive(pileOfCoins) ? pileOfCoins.Position : Transform.Position, 10, _value, false);
            Prizes.Pay(dtM, DailyRewardType.Gold, _value);
            GameAnalytics.LogEarnVirtualCurrency(Name, _value, "Gold");
        }
        Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}

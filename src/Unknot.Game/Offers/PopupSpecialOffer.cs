using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Skins;
using Unknot.Game.Play;

namespace Unknot.Game.Offers;

/// <summary>
/// A premium skin for watching an advert: the first premium rope skin the player does not own yet. With an advert
/// ready the claim shows it and, once it has been watched to the end, unlocks the skin, puts it in use and closes;
/// without one it says so for 3 s.
/// </summary>
public sealed class PopupSpecialOffer : CountedPopup<PopupSpecialOffer>
{
    public const string AdNotReady = "Ad not ready, wait a second";

    public ShowRewardedController showRewardedSkin = new("special_offer_skin");

    public Image? imgSkin;
    public Text? txtName;

    /// <summary>The skin offered now, or null when every premium rope skin is owned.</summary>
    public SkinElement? Offer { get; private set; }

    public static void Show() => ShowAs(UiPanelType.PopupSpecialOffer);

    public override UiPanelType GetId() => UiPanelType.PopupSpecialOffer;

    public override void OnAppear()
    {
        base.OnAppear();
        Offer = null;
        if (Cfg.skinConfig.skins.TryGetValue(SkinType.Ropes, out var ropes))
            foreach (var e in ropes.skinElements)
                if (e.categorySkinType == CategorySkinType.Premium && !SkinLooks.IsOwned(e.categorySkinType, e.skinElementType))
                {
                    Offer = e;
                    break;
                }
        if (IsAlive(imgSkin)) imgSkin.SpriteName = Offer?.icon ?? SkinSprites.Of(SkinElementType.RopeNormal);
        if (IsAlive(txtName)) txtName.Value = Offer is null ? "You own every premium rope!" : "A premium rope, free for one advert";
    }

    public void ClaimSkin()
    {
        if (!showRewardedSkin.IsReady)
        {
            PopupNotification.Show(AdNotReady);
            return;
        }
        var offer = Offer;
        showRewardedSkin.Show(watched =>
        {
            if (!watched || offer is null || this == null) return;
            var record = dtM.UserGameData;
            if (record is null) return;
            dtM.UnlockItemSkin(offer.categorySkinType, offer.skinElementType);
            SkinLooks.PutInUse(record, SkinType.Ropes, offer.skinElementType);
            Events.Fire("update_ui_skin");
            Close();
        });
    }
}

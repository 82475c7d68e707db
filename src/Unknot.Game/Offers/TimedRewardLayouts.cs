/*
 * Builds the object trees of two reward popups in code and hands each tree's parts to its popup
 * component. Each declaration ties a panel type to its builder, which makes the root, adds the
 * component, fills the frame, and sets the component's fields before returning the root. Both
 * builders share Pile for the coin picture and amount label, and pass their coin counter on to the
 * coin fly-in.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Game.Currency;
using Unknot.Game.Panels;

namespace Unknot.Game.Offers;

/// <summary>The two timed rewards: for time played and for coming back.</summary>
internal static class TimedRewardLayouts
{
    public static readonly PanelDeclaration PopupOnlineRewardDeclaration = PanelDeclaration.Of(UiPanelType.PopupOnlineReward, PanelType.Popup, Online);
    public static readonly PanelDeclaration PopupOfflineRewardDeclaration = PanelDeclaration.Of(UiPanelType.PopupOfflineReward, PanelType.Popup, Offline);

    public static GameObject Online()
    {
        const UiPanelType id = UiPanelType.PopupOnlineReward;
        var root = Ui.PanelRoot("PopupOnlineReward", out var canvas, out var group);
        var p = root.AddComponent<PopupOnlineReward>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, "PLAY REWARD", Palette.Orange, new Vector2(860f, 860f), out _, p.Close, id);
        var b = body.Transform;
        // Parented to the root rather than the frame, so the offset counts from the panel's
        // corner; the fly-in below needs this same counter.
        var coins = MoneyLayouts.CoinCounter(root.Transform, Ui.TopLeft, new Vector2(210f, -110f), id, false);
        p.pileOfCoins = Pile(b, out p.txtValue);
        var yes = Ui.Node(b, "PartClaimable").Place(Ui.Bottom, new Vector2(0f, 150f), new Vector2(700f, 200f));
        Ui.Button(yes.Transform, "BtnClaim", "Claim", Palette.Green, Ui.Center, Vector2.Zero, new Vector2(400f, 140f), p.Claim, id);
        // Has the same place and size as PartClaimable, so the two would overlap if both were
        // active.
        var no = Ui.Node(b, "PartNotClaimable").Place(Ui.Bottom, new Vector2(0f, 150f), new Vector2(700f, 200f));
        Ui.Label(no.Transform, "TxtComeBack", "Ready in", Ui.BodySize, Palette.InkSoft, Ui.Center, new Vector2(0f, 50f), new Vector2(600f, 60f), false);
        p.txtTime = Ui.Label(no.Transform, "TxtTime", "", Ui.HeadSize, Palette.Ink, Ui.Center, new Vector2(0f, -30f), new Vector2(600f, 80f));
        // Both halves start hidden, so neither the claim button nor the countdown shows until one
        // is switched on through the fields set below.
        yes.SetActive(false);
        no.SetActive(false);
        p.partClaimable = yes.Transform;
        p.partNotClaimable = no.Transform;
        p.coinsManager = MoneyLayouts.CoinFlyIn(root, coins);
        p.panelAnimator = Ui.PopupAnim(root, b, group);
        return root;
    }

    public static GameObject Offline()
    {
        const UiPanelType id = UiPanelType.PopupOfflineReward;
        var root = Ui.PanelRoot("PopupOfflineReward", out var canvas, out var group);
        var p = root.AddComponent<PopupOfflineReward>();
        p.root = canvas;
        // Passes null where the other popup passes p.Close, which leaves Claim as the button wired
        // here.
        var body = Ui.PopupFrame(root, "WELCOME BACK", Palette.Green, new Vector2(860f, 820f), out _, null, id);
        var b = body.Transform;
        var coins = MoneyLayouts.CoinCounter(root.Transform, Ui.TopLeft, new Vector2(210f, -110f), id, false);
        p.pileOfCoins = Pile(b, out p.txtValue);
        Ui.Button(b, "BtnClaim", "Claim", Palette.Green, Ui.Bottom, new Vector2(0f, 150f), new Vector2(400f, 140f), p.Claim, id);
        p.coinsManager = MoneyLayouts.CoinFlyIn(root, coins);
        p.panelAnimator = Ui.PopupAnim(root, b, group);
        return root;
    }

    /// <summary>
    /// Adds the glow before the coin node so that it lies behind it. Returns only the coin node, so
    /// moving that leaves the glow and the amount in place; the label starts empty and goes out
    /// through value.
    /// </summary>
    private static Transform Pile(Transform body, out Engine.UI.Text? value)
    {
        Ui.Box(body, "Glow", Palette.Gold.WithAlpha(0.5f), Ui.Star, Ui.Center, new Vector2(0f, 130f), new Vector2(360f));
        var pile = Ui.Node(body, "PileOfCoins").Place(Ui.Center, new Vector2(0f, 130f), new Vector2(200f));
        Icons.Coin(pile.Transform, 84f);
        value = Ui.Label(body, "TxtValue", "", Ui.TitleSize, Palette.Ink, Ui.Center, new Vector2(0f, -40f), new Vector2(600f, 100f));
        return pile.Transform;
    }
}

/*
 * Builds the interstitial countdown popup in code and registers Build as its factory through the
 * panel declaration. Build creates the widgets and hands the canvas, ring and label to
 * PopupInterAdsNotif, which needs those references to drive the countdown.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;

namespace Unknot.Game.Ads;

/// <summary>The countdown before an interstitial: a ring that empties and "Ads in 3s" under it.</summary>
internal static class InterAdsNotifLayout
{
    public static readonly PanelDeclaration InterAdsNotifDeclaration = PanelDeclaration.Of(UiPanelType.PopupInterAdsNotif, PanelType.Popup, Build);

    public static GameObject Build()
    {
        var root = Ui.PanelRoot("PopupInterAdsNotif", out var canvas, out _);
        var p = root.AddComponent<PopupInterAdsNotif>();
        p.root = canvas;
        Ui.Dim(root.Transform);
        var card = Ui.Card(root.Transform, "Card", Palette.Night.WithAlpha(0.95f), Ui.Center, Vector2.Zero, new Vector2(620f, 620f));
        Ui.Box(card.Transform, "Ring", Palette.White.WithAlpha(0.2f), Ui.Circle, Ui.Center, new Vector2(0f, 60f), new Vector2(300f, 300f));
        // Shares the faint disc's centre and size, so as the gold empties the pale track shows in
        // its place.
        var fill = Ui.Box(card.Transform, "ImgFill", Palette.Gold, Ui.Circle, Ui.Center, new Vector2(0f, 60f), new Vector2(300f, 300f));
        fill.Type = ImageType.Filled;
        // Starts full; 0.5 would leave half the disc gold.
        fill.FillAmount = 1f;
        p.imgFill = fill;
        p.txtCountdown = Ui.Label(card.Transform, "TxtCountdown", "Ads in 3s", Ui.BodySize, Palette.White, Ui.Center, new Vector2(0f, -190f), new Vector2(560f, 100f));
        return root;
    }
}

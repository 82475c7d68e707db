/*
 * Builds the object trees of the rating prompt and the currency toast in code. Each static
 * declaration pairs a panel id with its builder; the builder makes the root, adds the popup
 * component, lays out the children and hands the component the references it works with later.
 * What a tap does stays in the popup classes, as only their handlers are wired here. The animation
 * comes last in both builders because it needs the body or toast and the root's group.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Panels;

namespace Unknot.Game.Screens;

/// <summary>The two small popups of the main screen: the rating prompt and the not-enough-currency notice.</summary>
internal static class RateLayouts
{
    public static readonly PanelDeclaration PopupRateDeclaration = PanelDeclaration.Of(UiPanelType.PopupRate, PanelType.Popup, Rate);
    public static readonly PanelDeclaration PopupNotiQualityDeclaration = PanelDeclaration.Of(UiPanelType.PopupNotiQuality, PanelType.Popup, NotiQuality);

    /// <summary>Five stars to tap (named OnClickRate1 to OnClickRate5), then Rate or Not now.</summary>
    public static GameObject Rate()
    {
        const UiPanelType id = UiPanelType.PopupRate;
        var root = Ui.PanelRoot("PopupRate", out var canvas, out var group);
        var p = root.AddComponent<PopupRate>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, "ENJOYING IT?", Palette.Blue, new Vector2(900f, 780f), out _, p.Close, id);
        p.body = body;
        p.starColors = new[] { Palette.Gold, Palette.Off };
        Ui.Label(body.Transform, "Text", "How do you like Unknot?\nTap the stars to rate it.", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, 170f), new Vector2(800f, 130f), false);
        for (var i = 0; i < 5; i++)
        {
            // A for loop has one i shared by its lambdas, so the handler captures this per-pass
            // copy instead. The stars then report 1 to 5; with i + 1 inside the lambda, every tap
            // after the loop would report 6.
            var n = i + 1;
            // Centres run -320, -160, 0, 160, 320; at 150 wide, neighbours stay 10 apart.
            var go = Ui.Node(body.Transform, "OnClickRate" + n).Place(Ui.Center, new Vector2((i - 2) * 160f, -10f), new Vector2(150f));
            var hit = go.AddComponent<Image>();
            hit.Color = Palette.Clear;
            hit.RaycastTarget = true;
            var button = go.AddComponent<Button>();
            button.TargetGraphic = hit;
            button.OnClick.AddListener(() => p.OnClickRate(n));
            var click = go.AddComponent<ButtonClickAnim>();
            click.btn = button;
            click._screenNameType = id;
            // Fills an array the component must already hold, with room for five. The star that
            // reports n sits at stars[n - 1].
            p.stars[i] = Ui.Box(go.Transform, "Star", Palette.Off, Ui.Star, Ui.Center, Vector2.Zero, new Vector2(140f));
        }
        Ui.Button(body.Transform, "OnCancelRate", "Not now", Palette.Off, Ui.Bottom, new Vector2(-200f, 100f), new Vector2(340f, 130f), p.OnCancelRate, id);
        Ui.Button(body.Transform, "OnConfirmRate", "Rate", Palette.Green, Ui.Bottom, new Vector2(200f, 100f), new Vector2(340f, 130f), p.OnConfirmRate, id);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    /// <summary>A toast that covers nothing: the message, and it goes by itself.</summary>
    public static GameObject NotiQuality()
    {
        var root = Ui.PanelRoot("PopupNotiQuality", out var canvas, out var group);
        var p = root.AddComponent<PopupNotiQuality>();
        p.root = canvas;
        var toast = Ui.Card(root.Transform, "Toast", Palette.Night.WithAlpha(0.92f), Ui.Center, new Vector2(0f, 120f), new Vector2(900f, 220f), false);
        var coin = Ui.Node(toast.Transform, "ImgCoin").Place(Ui.Left, new Vector2(100f, 0f), new Vector2(110f));
        Icons.Coin(coin.Transform, 46f);
        // Same place and size as the coin, so the two overlap whenever both are active.
        var card = Ui.Node(toast.Transform, "ImgCard").Place(Ui.Left, new Vector2(100f, 0f), new Vector2(110f));
        Icons.Card(card.Transform, 46f);
        p.imgCoin = coin;
        p.imgCard = card;
        p.txtMessage = Ui.Label(toast.Transform, "TxtMessage", "", Ui.BodySize, Palette.White, Ui.Center, new Vector2(60f, 0f), new Vector2(700f, 180f));
        var anim = root.AddComponent<PanelAnim>();
        anim.animIn = AnimInType.FromScale;
        anim.initScale = 0.7f;
        anim.animInTime = 0.25f;
        anim.animInEasingType = EasingType.OutBack;
        anim.animOut = AnimOutType.FadeAlpha;
        anim.animOutTime = 0.25f;
        anim.popup = toast.Transform;
        anim.rootGraphic = group;
        // Unscaled time lets the toast come and go even while game time is slowed or stopped.
        anim.unscaleTime = true;
        p.panelAnimator = anim;
        return root;
    }
}

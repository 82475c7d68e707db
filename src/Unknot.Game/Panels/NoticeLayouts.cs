/*
 * Builds the object trees of the message, no-connection, quit and failed-download popups, plus a
 * generic one-button popup. Each declaration field ties a panel type and layer to a layout method;
 * PanelDeclarations finds the fields by reflection and registers the methods as templates, so
 * setting a field builds nothing yet. A layout makes the root, adds the popup class, gives it its
 * canvas, wires the buttons to that instance's methods and sets its animator last. The panel type
 * passed to the frame and buttons matches what the popup's GetId returns.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>The notice popups, and the small stand-in popups of features that come later.</summary>
internal static class NoticeLayouts
{
    /// <summary>
    /// Of derives the template path from the type's name, here "UI/PopupNotification". The field
    /// must stay static readonly, since PanelDeclarations skips fields that are not init-only.
    /// </summary>
    public static readonly PanelDeclaration PopupNotificationDeclaration = PanelDeclaration.Of(UiPanelType.PopupNotification, PanelType.Popup, Notification);
    public static readonly PanelDeclaration PopupNoInternetDeclaration = PanelDeclaration.Of(UiPanelType.PopupNoInternet, PanelType.Popup, NoInternet);
    public static readonly PanelDeclaration PopupQuitDeclaration = PanelDeclaration.Of(UiPanelType.PopupQuit, PanelType.Popup, Quit);
    // The level-data download notice goes by the consent type, as the design has it.
    public static readonly PanelDeclaration PopupNotiLoadDataDeclaration = new(UiPanelType.PopupConsent, PanelType.Popup, "UI/PopupNotiLoadData", NotiLoadData);

    // Stand-ins of features that come later: a title, a line and a close button each.

    public static GameObject Notification()
    {
        var root = Ui.PanelRoot("PopupNotification", out var canvas, out var group);
        var p = root.AddComponent<PopupNotification>();
        p.root = canvas;
        // A toast: it covers nothing but itself, so play goes on under it. It stands at the top, between the pause
        // and shop buttons, over the level badge: never over the button whose press it answers (those sit in
        // the middle and the bottom of every screen and popup).
        var toast = Ui.Card(root.Transform, "Toast", Palette.Night.WithAlpha(0.92f), Ui.Center, new Vector2(0f, 960f - 115f), new Vector2(700f, 150f));
        // The text starts empty because PopupNotification.Show fills it in through this reference.
        // The label leaves 20 units at each side of the 700 by 150 card and 7 above and below.
        p.txtMessage = Ui.Label(toast.Transform, "TxtMessage", "", Ui.SmallSize, Palette.White, Ui.Center, Vector2.Zero, new Vector2(660f, 136f));
        var anim = root.AddComponent<PanelAnim>();
        anim.animIn = AnimInType.FromTop;
        anim.animInTime = 0.3f;
        anim.animInEasingType = EasingType.OutBack;
        anim.animOut = AnimOutType.FadeAlpha;
        anim.animOutTime = 0.25f;
        // Only the card slides, not the whole canvas: PanelAnim moves this transform because the
        // entry is FromTop, a moving kind.
        anim.popup = toast.Transform;
        // The exit fade needs this group; its completion is what hides the toast, so without it
        // the toast would stay up.
        anim.rootGraphic = group;
        // Unscaled time lets the toast slide and fade even while game time is slowed or stopped.
        anim.unscaleTime = true;
        p.panelAnimator = anim;
        return root;
    }

    public static GameObject NoInternet()
    {
        var root = Ui.PanelRoot("PopupNoInternet", out var canvas, out var group);
        var p = root.AddComponent<PopupNoInternet>();
        p.root = canvas;
        // No close handler is passed to the frame, unlike the download notice: the Retry button
        // and the back key both run Retry, which closes the popup only when a network is
        // reachable.
        var body = Ui.PopupFrame(root, "NO INTERNET", Palette.Red, new Vector2(860f, 720f), out _, null, UiPanelType.PopupNoInternet);
        var disc = Ui.Box(body.Transform, "Disc", Palette.Cream, Ui.Circle, Ui.Center, new Vector2(0f, 100f), new Vector2(200f));
        Ui.Box(disc.Transform, "Wave1", Palette.InkSoft, Ui.Ring, Ui.Center, new Vector2(0f, -10f), new Vector2(150f));
        Ui.Box(disc.Transform, "Wave2", Palette.InkSoft, Ui.Ring, Ui.Center, new Vector2(0f, -10f), new Vector2(90f));
        // The bar is as long as the disc is wide (200), so turned by 45 degrees it crosses the
        // disc from rim to rim.
        Ui.Box(disc.Transform, "Slash", Palette.Red, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(200f, 18f)).Transform.LocalRotation = Quat.Euler(0f, 0f, 45f);
        Ui.Label(body.Transform, "Text", "Check your connection and try again.", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -70f), new Vector2(760f, 110f), false);
        Ui.Button(body.Transform, "BtnRetry", "Retry", Palette.Green, Ui.Bottom, new Vector2(0f, 100f), new Vector2(360f, 130f), p.Retry, UiPanelType.PopupNoInternet);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    public static GameObject Quit()
    {
        var root = Ui.PanelRoot("PopupQuit", out var canvas, out var group);
        var p = root.AddComponent<PopupQuit>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, "Quit?", Palette.Red, new Vector2(860f, 560f), out _, null, UiPanelType.PopupQuit);
        Ui.Label(body.Transform, "Text", "Leave Unknot for now?", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, 60f), new Vector2(760f, 110f), false);
        // No does the same as the back key. Centres at -190 and 190 with widths of 320 leave a gap
        // of 60 between the two buttons.
        Ui.Button(body.Transform, "BtnNo", "No", Palette.Green, Ui.Bottom, new Vector2(-190f, 100f), new Vector2(320f, 130f), p.BtnNo, UiPanelType.PopupQuit);
        Ui.Button(body.Transform, "BtnYes", "Yes", Palette.Red, Ui.Bottom, new Vector2(190f, 100f), new Vector2(320f, 130f), p.BtnYes, UiPanelType.PopupQuit);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    public static GameObject NotiLoadData()
    {
        var root = Ui.PanelRoot("PopupNotiLoadData", out var canvas, out var group);
        var p = root.AddComponent<PopupNotiLoadData>();
        p.root = canvas;
        // The type is PopupConsent, as in the declaration and in GetId, although the root and the
        // template carry the name PopupNotiLoadData.
        var body = Ui.PopupFrame(root, "DOWNLOAD FAILED", Palette.Orange, new Vector2(860f, 640f), out _, p.Close, UiPanelType.PopupConsent);
        Ui.Label(body.Transform, "Text", "New levels could not be downloaded.", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, 40f), new Vector2(760f, 120f), false);
        // A press does not close the notice. It starts one retry, and the outcome of the download
        // later closes the notice or allows another press.
        Ui.Button(body.Transform, "BtnTryAgain", "Try again", Palette.Green, Ui.Bottom, new Vector2(0f, 100f), new Vector2(400f, 130f), p.OnTryAgain, UiPanelType.PopupConsent);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    /// <summary>A popup of a later feature: its title, a line, and a close button.</summary>
    public static GameObject Simple<T>(string name, UiPanelType id, string title, string text, Color color) where T : UIPanel, new()
    {
        var root = Ui.PanelRoot(name, out var canvas, out var group);
        // T supplies the behaviour, so it needs a parameterless constructor and the Close it
        // inherits from UIPanel; the frame and the OK button both call that Close.
        var p = root.AddComponent<T>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, title, color, new Vector2(860f, 640f), out _, p.Close, id);
        Ui.Label(body.Transform, "Text", text, Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, 30f), new Vector2(760f, 200f), false);
        Ui.Button(body.Transform, "BtnOk", "OK", Palette.Green, Ui.Bottom, new Vector2(0f, 100f), new Vector2(320f, 130f), p.Close, id);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }
}

using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;

namespace Unknot.Game.Screens;

/// <summary>Both settings popups: three switches, the legal links, and in play the retry and home buttons.</summary>
internal static class SettingsLayouts
{
    public static readonly PanelDeclaration PopupSettingDeclaration = PanelDeclaration.Of(UiPanelType.PopupSetting, PanelType.Popup, Setting);
    public static readonly PanelDeclaration PopupSettingSubDeclaration = PanelDeclaration.Of(UiPanelType.PopupSettingSub, PanelType.Popup, SettingSub);

    public static GameObject Setting() => Build<PopupSetting>("PopupSetting", UiPanelType.PopupSetting, false);

    public static GameObject SettingSub() => Build<PopupSettingSub>("PopupSettingSub", UiPanelType.PopupSettingSub, true);

    private static GameObject Build<T>(string name, UiPanelType id, bool inPlay) where T : SettingsPanel, new()
    {
        var root = Ui.PanelRoot(name, out var canvas, out var group);
        var p = root.AddComponent<T>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, inPlay ? "PAUSED" : "SETTINGS", Palette.Blue, new Vector2(880f, inPlay ? 1120f : 980f), out _, p.Close, id);
        p.bodyUI = body;
        var t = body.Transform;
        p.toggleSound = Row(t, "Sound", 220f, Icons.Speaker);
        p.toggleMusic = Row(t, "Music", 80f, Icons.Note);
        p.toggleVibration = Row(t, "Vibration", -60f, Icons.Vibrate);
        p.BindToggles();
        var links = inPlay ? -190f : -200f;
        Ui.Button(t, "BtnTerm", "Terms", Palette.Off, Ui.Center, new Vector2(-190f, links), new Vector2(320f, 100f), p.BtnTerm, id, Ui.SmallSize);
        Ui.Button(t, "BtnPolicy", "Privacy", Palette.Off, Ui.Center, new Vector2(190f, links), new Vector2(320f, 100f), p.BtnPolicy, id, Ui.SmallSize);
        if (p is PopupSettingSub sub)
        {
            // Play on: the first thing a paused player looks for, at the top where the eye lands.
            Ui.Button(t, "BtnResume", "Resume", Palette.Green, Ui.Center, new Vector2(0f, 370f), new Vector2(600f, 140f), sub.BtnResume, id);
            var retry = Ui.Button(t, "BtnRetry", "Retry", Palette.Orange, Ui.Bottom, new Vector2(-190f, 110f), new Vector2(330f, 140f), sub.BtnRetry, id);
            var home = Ui.Button(t, "BtnReturnToHome", "Home", Palette.Green, Ui.Bottom, new Vector2(190f, 110f), new Vector2(330f, 140f), sub.BtnReturnToHome, id);
            _ = retry; _ = home;
        }
        else if (p is PopupSetting main)
            Ui.Button(t, "BtnRestore", "Restore purchases", Palette.Purple, Ui.Bottom, new Vector2(0f, 100f), new Vector2(520f, 120f), main.OnClickRestorePurchase, id, Ui.BodySize);
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    private static Toggle Row(Transform parent, string label, float y, Action<Transform, float> icon)
    {
        var row = Ui.Node(parent, "Row" + label).Place(Ui.Center, new Vector2(0f, y), new Vector2(740f, 120f));
        Ui.Box(row.Transform, "Back", Palette.Cream, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(740f, 120f));
        var disc = Ui.Box(row.Transform, "Disc", Palette.Purple, Ui.Circle, Ui.Left, new Vector2(70f, 0f), new Vector2(90f));
        icon(disc.Transform, 34f);
        // Off, the icon is struck through and its disc goes grey: the row says its state without the switch.
        var strike = Ui.Box(disc.Transform, "OffStrike", Palette.Red, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(96f, 14f));
        strike.Transform.LocalRotation = Quat.Euler(0f, 0f, -45f);
        Ui.Label(row.Transform, "Label", label, Ui.BodySize, Palette.Ink, Ui.Left, new Vector2(300f, 0f), new Vector2(340f, 90f));
        var toggle = Ui.Switch(row.Transform, "Toggle" + label, Ui.Right, new Vector2(-110f, 0f));
        if (toggle.GetComponent<SwitchLook>() is { } look)
        {
            look.offMark = strike.GameObject;
            look.stateDisc = disc;
            look.onColor = Palette.Purple;
            look.offColor = Palette.Off;
        }
        return toggle;
    }
}

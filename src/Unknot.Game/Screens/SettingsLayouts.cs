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
        var body = Ui.PopupFrame(root, inPlay ? "PAUSED" : "SETTINGS", Palette.Blue, new Vector2(880f, inPlay ? 1260f : 1120f), out _, p.Close, id);
        p.bodyUI = body;
        var t = body.Transform;
        p.toggleSound = Row(t, "Sound", 290f, Icons.Speaker);
        p.toggleMusic = Row(t, "Music", 150f, Icons.Note);
        p.toggleVibration = Row(t, "Vibration", 10f, Icons.Vibrate);
        p.toggleFullScreen = Row(t, "FullScreen", -130f, FullScreenIcon, "Full screen");
        p.BindToggles();
        var links = inPlay ? -260f : -270f;
        p.txtVersion = Ui.Label(t, "TxtVersion", "Version " + Application.Version, Ui.SmallSize, Palette.InkSoft, Ui.Center,
            new Vector2(0f, inPlay ? -362f : -352f), new Vector2(500f, 50f), false);
        Ui.Button(t, "BtnTerm", "Terms", Palette.Off, Ui.Center, new Vector2(-190f, links), new Vector2(320f, 100f), p.BtnTerm, id, Ui.SmallSize);
        Ui.Button(t, "BtnPolicy", "Privacy", Palette.Off, Ui.Center, new Vector2(190f, links), new Vector2(320f, 100f), p.BtnPolicy, id, Ui.SmallSize);
        if (p is PopupSettingSub sub)
        {
            var retry = Ui.Button(t, "BtnRetry", "Retry", Palette.Orange, Ui.Bottom, new Vector2(-190f, 110f), new Vector2(330f, 140f), sub.BtnRetry, id);
            var home = Ui.Button(t, "BtnReturnToHome", "Home", Palette.Green, Ui.Bottom, new Vector2(190f, 110f), new Vector2(330f, 140f), sub.BtnReturnToHome, id);
            _ = retry; _ = home;
        }
        else if (p is PopupSetting main)
            Ui.Button(t, "BtnRestore", "Restore purchases", Palette.Purple, Ui.Bottom, new Vector2(0f, 100f), new Vector2(520f, 120f), main.OnClickRestorePurchase, id, Ui.BodySize);
        // By keys, Enter on an opened settings popup closes it (and plays on, in a level).
        body.Transform.Find("BtnClose")?.GameObject.AddComponent<KeyboardDefault>();
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    private static Toggle Row(Transform parent, string name, float y, Action<Transform, float> icon, string? label = null)
    {
        var row = Ui.Node(parent, "Row" + name).Place(Ui.Center, new Vector2(0f, y), new Vector2(740f, 120f));
        Ui.Box(row.Transform, "Back", Palette.Cream, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(740f, 120f));
        var disc = Ui.Box(row.Transform, "Disc", Palette.Purple, Ui.Circle, Ui.Left, new Vector2(70f, 0f), new Vector2(90f));
        icon(disc.Transform, 34f);
        Ui.Label(row.Transform, "Label", label ?? name, Ui.BodySize, Palette.Ink, Ui.Left, new Vector2(300f, 0f), new Vector2(340f, 90f));
        return Ui.Switch(row.Transform, "Toggle" + name, Ui.Right, new Vector2(-110f, 0f));
    }

    /// <summary>Four corners pointing out: the window growing to the edges of the screen.</summary>
    private static void FullScreenIcon(Transform p, float r)
    {
        for (var i = 0; i < 4; i++)
        {
            var sx = i % 2 == 0 ? -1f : 1f;
            var sy = i < 2 ? 1f : -1f;
            var corner = new Vector2(sx * r * 0.55f, sy * r * 0.55f);
            Ui.Box(p, "Across" + i, Palette.White, null, Ui.Center, corner - new Vector2(sx * r * 0.2f, 0f), new Vector2(r * 0.5f, r * 0.14f));
            Ui.Box(p, "Down" + i, Palette.White, null, Ui.Center, corner - new Vector2(0f, sy * r * 0.2f), new Vector2(r * 0.14f, r * 0.5f));
        }
    }
}

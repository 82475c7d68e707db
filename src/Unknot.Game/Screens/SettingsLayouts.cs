/*
 * Builds both settings popups through one generic method, so that their switches, links and
 * version line stay alike. The inPlay flag sets the title, height and vertical offsets, while the
 * component's actual type decides which extra buttons are added. Positions below the first row are
 * derived from a single top value, so moving it shifts switches, links and version together. Row
 * makes one labelled switch and returns its toggle for the component to bind.
 */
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

    /// <summary>
    /// The flag and the type argument must agree: inPlay makes room for the resume button, but the
    /// button itself appears only when T is PopupSettingSub.
    /// </summary>
    private static GameObject Build<T>(string name, UiPanelType id, bool inPlay) where T : SettingsPanel, new()
    {
        var root = Ui.PanelRoot(name, out var canvas, out var group);
        var p = root.AddComponent<T>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, inPlay ? "PAUSED" : "SETTINGS", Palette.Blue, new Vector2(880f, inPlay ? 1260f : 1120f), out _, p.Close, id);
        p.bodyUI = body;
        var t = body.Transform;
        // In play the resume button stands above the switches.
        var top = inPlay ? 220f : 290f;
        // Rows are 120 tall and 140 apart, leaving 20 between them. In play they sit at 220, 80,
        // -60 and -200 with the links at -340; otherwise at 290, 150, 10 and -130 with the links
        // at -270.
        p.toggleSound = Row(t, "Sound", top, Icons.Speaker);
        p.toggleMusic = Row(t, "Music", top - 140f, Icons.Note);
        p.toggleVibration = Row(t, "Vibration", top - 280f, Icons.Vibrate);
        p.toggleFullScreen = Row(t, "FullScreen", top - 420f, FullScreenIcon, "Full screen");
        // Has to follow the four assignments above, since it takes no arguments and works from the
        // component's own toggle fields.
        p.BindToggles();
        var links = top - 560f;
        p.txtVersion = Ui.Label(t, "TxtVersion", "Version " + Application.Version, Ui.SmallSize, Palette.InkSoft, Ui.Center,
            new Vector2(0f, links - (inPlay ? 86f : 82f)), new Vector2(500f, 50f), false);
        Ui.Button(t, "BtnTerm", "Terms", Palette.Off, Ui.Center, new Vector2(-190f, links), new Vector2(320f, 100f), p.BtnTerm, id, Ui.SmallSize);
        Ui.Button(t, "BtnPolicy", "Privacy", Palette.Off, Ui.Center, new Vector2(190f, links), new Vector2(320f, 100f), p.BtnPolicy, id, Ui.SmallSize);
        // T is known here only as a SettingsPanel, so the handlers of each subclass are reached by
        // testing the instance. The resume button must exist before the Find further down, which
        // looks it up by its object name; after a rename there, the null check would quietly leave
        // the popup without a keyboard default.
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
        // By keys, Enter on an opened settings popup plays on (in a level) or closes it.
        body.Transform.Find(inPlay ? "BtnResume" : "BtnClose")?.GameObject.AddComponent<KeyboardDefault>();
        p.panelAnimator = Ui.PopupAnim(root, body.Transform, group);
        return root;
    }

    /// <summary>
    /// The name goes into the object names (RowSound, ToggleSound) and doubles as the visible label
    /// unless one is given, as for "Full screen". The icon is a delegate that draws into the disc
    /// at the given radius.
    /// </summary>
    private static Toggle Row(Transform parent, string name, float y, Action<Transform, float> icon, string? label = null)
    {
        var row = Ui.Node(parent, "Row" + name).Place(Ui.Center, new Vector2(0f, y), new Vector2(740f, 120f));
        Ui.Box(row.Transform, "Back", Palette.Cream, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(740f, 120f));
        var disc = Ui.Box(row.Transform, "Disc", Palette.Purple, Ui.Circle, Ui.Left, new Vector2(70f, 0f), new Vector2(90f));
        icon(disc.Transform, 34f);
        // Off, the icon is struck through and its disc goes grey: the row says its state without the switch.
        var strike = Ui.Box(disc.Transform, "OffStrike", Palette.Red, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(96f, 14f));
        strike.Transform.LocalRotation = Quat.Euler(0f, 0f, -45f);
        Ui.Label(row.Transform, "Label", label ?? name, Ui.BodySize, Palette.Ink, Ui.Left, new Vector2(300f, 0f), new Vector2(340f, 90f));
        var toggle = Ui.Switch(row.Transform, "Toggle" + name, Ui.Right, new Vector2(-110f, 0f));
        // Hands the strike and disc to the switch's look component; a switch without one leaves
        // both as they were built.
        if (toggle.GetComponent<SwitchLook>() is { } look)
        {
            look.offMark = strike.GameObject;
            look.stateDisc = disc;
            look.onColor = Palette.Purple;
            look.offColor = Palette.Off;
        }
        return toggle;
    }

    /// <summary>Four corners pointing out: the window growing to the edges of the screen.</summary>
    private static void FullScreenIcon(Transform p, float r)
    {
        // The index picks the corner: 0 top left, 1 top right, 2 bottom left, 3 bottom right.
        for (var i = 0; i < 4; i++)
        {
            var sx = i % 2 == 0 ? -1f : 1f;
            var sy = i < 2 ? 1f : -1f;
            var corner = new Vector2(sx * r * 0.55f, sy * r * 0.55f);
            // Each bar is shifted from the corner back towards the middle, so the pair overlaps at
            // its outer end and forms an L. With r = 34 the corner is 18.7 out, and this bar, 17
            // long and centred at 11.9, spans 3.4 to 20.4.
            Ui.Box(p, "Across" + i, Palette.White, null, Ui.Center, corner - new Vector2(sx * r * 0.2f, 0f), new Vector2(r * 0.5f, r * 0.14f));
            Ui.Box(p, "Down" + i, Palette.White, null, Ui.Center, corner - new Vector2(0f, sy * r * 0.2f), new Vector2(r * 0.14f, r * 0.5f));
        }
    }
}

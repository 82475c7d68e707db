using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>
/// The one small layout builder every panel is made with: rectangles hung from anchors, rounded boxes, labels,
/// buttons with press feedback, switches, and icons drawn from plain shapes. Sizes are in the units of the
/// 1080 by 1920 portrait reference. Sprite names are shapes the frontend draws: <see cref="Rounded"/>,
/// <see cref="Circle"/>, <see cref="Ring"/>, <see cref="Star"/>, <see cref="Hand"/>; no name is a plain rectangle.
/// </summary>
public static class Ui
{
    public const string Rounded = "rounded", Circle = "circle", Ring = "ring", Star = "star", Hand = "hand";

    /// <summary>Text sizes in reference units. The smallest (34) is 11 pixels high in the smallest window the game
    /// allows (360 x 640, a third of the reference).</summary>
    public const int TitleSize = 76, HeadSize = 56, BodySize = 42, SmallSize = 34, ButtonSize = 46;

    public static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f),
        Left = new(0f, 0.5f), Right = new(1f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    /// <summary>An object with a rectangle under <paramref name="parent"/>.</summary>
    public static GameObject Node(Transform? parent, string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    public static RectTransform Rect(this GameObject go) => (RectTransform)go.Transform;

    /// <summary>Hangs the rectangle from one anchor point at <paramref name="pos"/> with <paramref name="size"/>.</summary>
    public static GameObject Place(this GameObject go, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var rt = go.Rect();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return go;
    }

    public static GameObject Fill(this GameObject go, float inset = 0f)
    {
        go.Rect().Stretch(inset, inset, inset, inset);
        return go;
    }

    public static Image Box(Transform parent, string name, Color color, string? sprite, Vector2 anchor, Vector2 pos, Vector2 size, bool blocks = false)
    {
        var go = Node(parent, name).Place(anchor, pos, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.SpriteName = sprite;
        img.RaycastTarget = blocks;
        return img;
    }

    /// <summary>A rounded card with a soft shadow under it.</summary>
    public static Image Card(Transform parent, string name, Color color, Vector2 anchor, Vector2 pos, Vector2 size, bool blocks = true)
    {
        var go = Node(parent, name).Place(anchor, pos, size);
        Box(go.Transform, "Shadow", Palette.Shadow, Rounded, Center, new Vector2(0f, -10f), size);
        var face = go.AddComponent<Image>();
        face.Color = Palette.Clear;
        face.RaycastTarget = blocks;
        Box(go.Transform, "Face", color, Rounded, Center, Vector2.Zero, size);
        return face;
    }

    public static Text Label(Transform parent, string name, string value, int size, Color color, Vector2 anchor, Vector2 pos, Vector2 box, bool bold = true)
    {
        var go = Node(parent, name).Place(anchor, pos, box);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.AutoSize = true;
        t.MinFontSize = Math.Max(10, size / 2);
        return t;
    }

    /// <summary>
    /// A label for coloured buttons and banners: white with a dark outline where white reads on the colour behind
    /// it, plain ink where it does not (the light candy colours).
    /// </summary>
    public static Text Shout(Transform parent, string name, string value, int size, Vector2 anchor, Vector2 pos, Vector2 box)
    {
        var behind = FillBehind(parent);
        var ink = behind is { } fill && Palette.TextOn(fill) == Palette.Ink;
        var t = Label(parent, name, value, size, ink ? Palette.Ink : Palette.White, anchor, pos, box);
        if (ink) return t;
        t.HasOutline = true;
        t.OutlineColor = Palette.Ink;
        t.OutlineWidth = 3f;
        t.HasShadow = true;
        return t;
    }

    /// <summary>
    /// The opaque colour a child of <paramref name="parent"/> is drawn on: the nearest image of the parent or an
    /// ancestor (a card's is its "Face"), or nothing when only the board or the dim lies behind.
    /// </summary>
    public static Color? FillBehind(Transform? parent)
    {
        for (var t = parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is { } own && own.Color.a >= 0.5f) return own.Color;
            if (t.Find("Face")?.GameObject.GetComponent<Image>() is { } face && face.Color.a >= 0.5f) return face.Color;
        }
        return null;
    }

    /// <summary>
    /// A rounded button: a darker lip under a bright face, its label, a press that squeezes it to 0.92, the
    /// click sound, a haptic tap and the click event.
    /// </summary>
    public static ButtonGame Button(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 pos, Vector2 size,
        Action onClick, UiPanelType screen = UiPanelType.None, int fontSize = ButtonSize)
    {
        var go = Node(parent, name).Place(anchor, pos, size);
        Box(go.Transform, "Lip", Palette.Darker(color), Rounded, Center, new Vector2(0f, -8f), size);
        var face = go.AddComponent<Image>();
        face.Color = color;
        face.SpriteName = Rounded;
        face.RaycastTarget = true;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        Box(go.Transform, "Gloss", Palette.Gloss, Rounded, Top, new Vector2(0f, -size.Y * 0.22f), new Vector2(size.X - 24f, size.Y * 0.32f));
        if (label.Length > 0) Shout(go.Transform, "Label", label, fontSize, Center, new Vector2(0f, 2f), new Vector2(size.X - 30f, size.Y - 16f));
        var game = go.AddComponent<ButtonGame>();
        var anim = go.AddComponent<ButtonAnim>();
        anim.pressAnimType = PressAnimType.Scale;
        anim.pressedTargetScale = new Vector2(0.92f, 0.92f);
        anim.pressAnimTime = 0.08f;
        anim.releaseAnimTime = 0.16f;
        anim.releaseAnimEasingType = EasingType.OutBack;
        anim.Reset();
        var click = go.AddComponent<ButtonClickAnim>();
        click.btn = button;
        click._screenNameType = screen;
        button.OnClick.AddListener(onClick);
        game.Setup();
        return game;
    }

    /// <summary>A round button holding an icon (pause, close, settings).</summary>
    public static ButtonGame RoundButton(Transform parent, string name, Color color, Vector2 anchor, Vector2 pos, float diameter, Action onClick,
        UiPanelType screen, Action<Transform, float> icon)
    {
        var b = Button(parent, name, "", color, anchor, pos, new Vector2(diameter), onClick, screen);
        foreach (var img in b.GameObject.GetComponentsInChildren<Image>(true)) img.SpriteName = img.SpriteName == Rounded ? Circle : img.SpriteName;
        icon(b.Transform, diameter * 0.5f);
        return b;
    }

    /// <summary>An on/off switch: a grey track that turns green, and a knob that slides to the side of the state.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 anchor, Vector2 pos)
    {
        var size = new Vector2(160f, 80f);
        var go = Node(parent, name).Place(anchor, pos, size);
        var track = go.AddComponent<Image>();
        track.Color = Palette.Off;
        track.SpriteName = Rounded;
        track.RaycastTarget = true;
        var on = Box(go.Transform, "On", Palette.Green, Rounded, Center, Vector2.Zero, size);
        var knob = Box(go.Transform, "Knob", Palette.White, Circle, Center, new Vector2(40f, 0f), new Vector2(64f));
        var toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = on;
        var look = go.AddComponent<SwitchLook>();
        look.toggle = toggle;
        look.knob = knob.RectTransform;
        return toggle;
    }

    /// <summary>A full-screen dim that swallows the pointer, for behind popups.</summary>
    public static Image Dim(Transform parent, float alpha = 0.62f)
    {
        var go = Node(parent, "Dim").Fill();
        var img = go.AddComponent<Image>();
        img.Color = Palette.Night.WithAlpha(alpha);
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>The root of a panel: a full-screen rectangle with its own canvas and a group alpha for fades.</summary>
    public static GameObject PanelRoot(string name, out Canvas canvas, out CanvasGroup group)
    {
        var go = Node(null, name).Fill();
        canvas = go.AddComponent<Canvas>();
        group = go.AddComponent<CanvasGroup>();
        return go;
    }

    /// <summary>A popup's entry (a springy scale with a fade) and exit (a quick shrink).</summary>
    public static PanelAnim PopupAnim(GameObject root, Transform body, CanvasGroup group)
    {
        var anim = root.AddComponent<PanelAnim>();
        anim.animIn = AnimInType.FromScale;
        anim.initScale = 0.6f;
        anim.animInTime = 0.35f;
        anim.animInEasingType = EasingType.OutBack;
        anim.animOut = AnimOutType.ToScale;
        anim.targetScale = 0.7f;
        anim.animOutTime = 0.18f;
        anim.animOutEasingType = EasingType.InQuad;
        anim.popup = body;
        anim.rootGraphic = group;
        anim.unscaleTime = true;
        return anim;
    }

    /// <summary>
    /// The standard popup: dim, card with a coloured header ribbon and its title, and a close button in the
    /// corner when <paramref name="onClose"/> is given. Returns the card (the animated body).
    /// </summary>
    public static RectTransform PopupFrame(GameObject root, string title, Color header, Vector2 size, out Text titleText, Action? onClose, UiPanelType type)
    {
        Dim(root.Transform);
        var card = Card(root.Transform, "Body", Palette.Paper, Center, new Vector2(0f, -20f), size);
        var t = card.Transform;
        var ribbon = Card(t, "Header", header, Top, new Vector2(0f, 0f), new Vector2(size.X - 80f, 130f), false);
        titleText = Shout(ribbon.Transform, "Title", title, HeadSize, Center, new Vector2(0f, 4f), new Vector2(size.X - 140f, 110f));
        if (onClose is not null) RoundButton(t, "BtnClose", Palette.Red, TopRight, new Vector2(-20f, -20f), 96f, onClose, type, Icons.Close);
        return card.RectTransform;
    }
}

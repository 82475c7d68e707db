/*
 * Builds the pieces that ReviewSheet.Build and UpdateOffer.Build assemble into their screens. Root
 * makes the backdrop, Box and Label hang images and texts below it through Centred, and Button
 * joins a Box and a Label. No state is kept here, so callers hold on to the returned components
 * they need to change later.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Sdk.AppStore;

/// <summary>The app store's look for its own screens: a dim, a white card, labels and flat buttons, in reference units.</summary>
internal static class StoreScreenParts
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.6f);
    public static readonly Color Card = new(0.99f, 0.99f, 1f, 1f);
    public static readonly Color Ink = new(0.1f, 0.11f, 0.14f, 1f);
    public static readonly Color Grey = new(0.38f, 0.4f, 0.45f, 1f);
    public static readonly Color Green = new(0.0f, 0.45f, 0.3f, 1f);
    public static readonly Color Faint = new(0.9f, 0.91f, 0.93f, 1f);
    public static readonly Color StarOn = new(0.98f, 0.7f, 0.1f, 1f);
    /// <summary>
    /// Also the face of Submit in ReviewSheet while no star is chosen, so a change here shows in
    /// both.
    /// </summary>
    public static readonly Color StarOff = new(0.8f, 0.81f, 0.84f, 1f);

    /// <summary>The screen's root: a dim over everything that takes every tap, hidden until shown.</summary>
    public static GameObject Root(string name)
    {
        // Both Build methods switch this root off themselves, once its children are added.
        var root = StandInCanvas.Current.NewScreen(name);
        var dim = root.AddComponent<Image>();
        dim.Color = Dim;
        dim.RaycastTarget = true;
        return root;
    }

    public static Image Box(Transform parent, string name, Color color, string? sprite, Vector2 pos, Vector2 size, bool blocks = false)
    {
        var img = Centred(parent, name, pos, size).GameObject.AddComponent<Image>();
        img.Color = color;
        img.SpriteName = sprite;
        // Off unless asked for, so decoration such as the offer's icon takes no taps.
        img.RaycastTarget = blocks;
        return img;
    }

    public static Text Label(Transform parent, string name, string value, int size, Color color, Vector2 pos, Vector2 box, bool bold = true)
    {
        var text = Centred(parent, name, pos, box).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.AutoSize = true;
        // Integer division: size 46 may shrink to 23, an odd 35 to 17.
        text.MinFontSize = size / 2;
        return text;
    }

    public static Button Button(Transform parent, string name, string label, Color face, Color ink, Vector2 pos, Vector2 size, Action onClick)
    {
        var img = Box(parent, name, face, "rounded", pos, size, blocks: true);
        var button = img.GameObject.AddComponent<Button>();
        // ReviewSheet.Choose recolours Submit through this reference.
        button.TargetGraphic = img;
        button.OnClick.AddListener(onClick);
        // Leaves a margin inside the face: an 860 by 130 button gets an 820 by 110 label box.
        Label(img.Transform, "Label", label, 46, ink, Vector2.Zero, size - new Vector2(40f, 20f));
        return button;
    }

    private static RectTransform Centred(Transform parent, string name, Vector2 pos, Vector2 size) =>
        StandInRects.Hung(parent, name, new Vector2(0.5f, 0.5f), pos, size);
}

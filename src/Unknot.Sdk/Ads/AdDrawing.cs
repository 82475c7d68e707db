using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Sdk.Ads;

/// <summary>The few interface pieces the test ads are made of: rectangles, labels and buttons named after their handlers.</summary>
internal static class AdDrawing
{
    public static readonly Color Ink = Color.FromBytes(24, 28, 44);
    public static readonly Color Paper = Color.FromBytes(250, 246, 236);
    public static readonly Color TestYellow = Color.FromBytes(255, 214, 64);
    public static readonly Color Dim = new(0.03f, 0.04f, 0.09f, 0.94f);

    /// <summary>A rectangle hung at <paramref name="anchor"/> of its parent, its pivot there too, at <paramref name="pos"/>, of <paramref name="size"/>.</summary>
    public static GameObject Box(Transform parent, string name, Color color, Vector2 anchor, Vector2 pos, Vector2 size, string? sprite = "rounded", bool raycast = false)
    {
        var go = StandInRects.Hung(parent, name, anchor, pos, size).GameObject;
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.SpriteName = sprite;
        img.RaycastTarget = raycast;
        return go;
    }

    /// <summary>A label filling its parent, inset by <paramref name="inset"/>.</summary>
    public static Text Label(Transform parent, string name, string value, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, float inset = 0f)
    {
        var rt = StandInRects.Child(parent, name);
        rt.Stretch(inset, inset, inset, inset);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        t.Wrap = true;
        return t;
    }

    /// <summary>A labelled button named <paramref name="name"/> that calls <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Color color, Color labelColor, Vector2 anchor, Vector2 pos, Vector2 size, int fontSize, Action onClick, bool bold = true)
    {
        var go = Box(parent, name, color, anchor, pos, size, raycast: true);
        var b = go.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        Label(go.Transform, "Label", label, fontSize, labelColor, bold: bold, inset: 4f);
        return b;
    }
}

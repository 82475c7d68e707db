using Unknot.Desktop.Render;
using Unknot.Engine;

namespace Unknot.Desktop.Ui;

/// <summary>
/// One interface draw command in reference units (a 1080 x 1920 portrait canvas, y down), with the alpha of its
/// groups already multiplied in. Commands of a canvas are drawn in order, except that text goes after the
/// canvas's shapes (see <see cref="UiPainter"/>).
/// </summary>
internal struct UiDraw
{
    public UiDrawKind Kind;
    public int Layer;
    public float X, Y, Width, Height;
    public Color Color;
    /// <summary>Corner radius in reference units.</summary>
    public float Radius;
    /// <summary>Drop-shadow depth in reference units; 0 for none.</summary>
    public float Shadow;
    /// <summary>Share of the width that is filled, from the left (1 for a whole panel).</summary>
    public float Fill;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public SpriteShape Image;

    public static UiDraw Panel(int layer, float x, float y, float w, float h, Color color, float radius = 24f, float shadow = 0f, float fill = 1f) =>
        new() { Kind = UiDrawKind.Panel, Layer = layer, X = x, Y = y, Width = w, Height = h, Color = color, Radius = radius, Shadow = shadow, Fill = fill };

    public static UiDraw Label(int layer, float x, float y, float w, float h, string text, float size, Color color, TextAlign align = TextAlign.Center) =>
        new() { Kind = UiDrawKind.Text, Layer = layer, X = x, Y = y, Width = w, Height = h, Text = text, FontSize = size, Color = color, Align = align };

    public static UiDraw Picture(int layer, float x, float y, float w, float h, SpriteShape image, Color color) =>
        new() { Kind = UiDrawKind.Image, Layer = layer, X = x, Y = y, Width = w, Height = h, Image = image, Color = color };
}

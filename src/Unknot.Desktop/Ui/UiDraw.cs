using Unknot.Desktop.Render;
using Unknot.Engine;
using Unknot.Engine.UI;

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
    /// <summary>For <see cref="UiDrawKind.Icon"/>: the skin shown, by its number.</summary>
    public int Icon;
    /// <summary>Turn about the rectangle's centre, degrees, clockwise in the window.</summary>
    public float Rotation;
    /// <summary>How a panel or picture shows only part of itself; <see cref="Fill"/> is the part.</summary>
    public FillMethod FillMethod;
    /// <summary>Where the fill starts, as the engine's images count it (see <see cref="FillMethod"/>).</summary>
    public int FillOrigin;
    /// <summary>Radial fills: true when the filled part grows clockwise.</summary>
    public bool FillClockwise;
    /// <summary>Vertical alignment of text: 0 top, 1 middle, 2 bottom.</summary>
    public int VAlign;
    public bool Bold;
    /// <summary>Text breaks into lines at the rectangle's width.</summary>
    public bool Wrap;
    /// <summary>Above zero, text shrinks to fit its rectangle, down to this size.</summary>
    public float MinFontSize;
    /// <summary>Text outline width in reference units; 0 for none.</summary>
    public float OutlineWidth;
    public Color OutlineColor;
    /// <summary>Text shadow offset in reference units (y down); zero for none.</summary>
    public System.Numerics.Vector2 ShadowOffset;
    public Color ShadowColor;

    public static UiDraw Panel(int layer, float x, float y, float w, float h, Color color, float radius = 24f, float shadow = 0f, float fill = 1f) =>
        new() { Kind = UiDrawKind.Panel, Layer = layer, X = x, Y = y, Width = w, Height = h, Color = color, Radius = radius, Shadow = shadow, Fill = fill, FillClockwise = true };

    public static UiDraw Label(int layer, float x, float y, float w, float h, string text, float size, Color color, TextAlign align = TextAlign.Center) =>
        new() { Kind = UiDrawKind.Text, Layer = layer, X = x, Y = y, Width = w, Height = h, Text = text, FontSize = size, Color = color, Align = align, VAlign = 1 };

    public static UiDraw SkinIcon(int layer, float x, float y, float w, float h, int icon, Color color) =>
        new() { Kind = UiDrawKind.Icon, Layer = layer, X = x, Y = y, Width = w, Height = h, Icon = icon, Color = color, Fill = 1f, FillClockwise = true };

    public static UiDraw Picture(int layer, float x, float y, float w, float h, SpriteShape image, Color color) =>
        new() { Kind = UiDrawKind.Image, Layer = layer, X = x, Y = y, Width = w, Height = h, Image = image, Color = color, Fill = 1f, FillClockwise = true };
}

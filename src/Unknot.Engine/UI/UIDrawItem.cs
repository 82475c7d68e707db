using System.Numerics;

namespace Unknot.Engine.UI;

/// <summary>
/// One graphic to draw this frame, in screen pixels (origin bottom-left, y up), with everything that comes from
/// above it already applied: group alpha in <see cref="Color"/>, and the clip of the masks above it.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Graphic graphic, Canvas canvas, Selectable? control, Vector2 centre, Vector2 size, float rotation,
        float scale, Color color, bool clipped, Rect clip, bool raycast)
    {
        Graphic = graphic;
        Canvas = canvas;
        Control = control;
        Center = centre;
        Size = size;
        Rotation = rotation;
        Scale = scale;
        Color = color;
        IsClipped = clipped;
        ClipRect = clip;
        TakesRays = raycast;
    }

    /// <summary>The <see cref="Image"/> or <see cref="Text"/> to draw.</summary>
    public Graphic Graphic { get; }

    /// <summary>The canvas it sorts with.</summary>
    public Canvas Canvas { get; }

    /// <summary>The control this graphic shows (a button's image), for press and disabled looks; or null.</summary>
    public Selectable? Control { get; }

    /// <summary>Centre of the rectangle, pixels.</summary>
    public Vector2 Center { get; }

    /// <summary>Width and height, pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>Turn about the centre, degrees, counter-clockwise on screen.</summary>
    public float Rotation { get; }

    /// <summary>Pixels per canvas unit for this element (font sizes and outline widths are in canvas units).</summary>
    public float Scale { get; }

    /// <summary>The graphic's colour with the alpha of its canvas groups multiplied in.</summary>
    public Color Color { get; }

    /// <summary>True when the element is clipped to <see cref="ClipRect"/>.</summary>
    public bool IsClipped { get; }

    /// <summary>Pixels outside this rectangle are not drawn (when <see cref="IsClipped"/>).</summary>
    public Rect ClipRect { get; }

    internal bool TakesRays { get; }

    /// <summary>The rectangle's axis-aligned bounds on screen.</summary>
    public Rect Bounds
    {
        get
        {
            if (Rotation == 0f) return new Rect(Center - Size * 0.5f, Size);
            var (s, c) = MathF.SinCos(Rotation * Mathf.Deg2Rad);
            var hx = MathF.Abs(c) * Size.X * 0.5f + MathF.Abs(s) * Size.Y * 0.5f;
            var hy = MathF.Abs(s) * Size.X * 0.5f + MathF.Abs(c) * Size.Y * 0.5f;
            return Rect.MinMax(Center.X - hx, Center.Y - hy, Center.X + hx, Center.Y + hy);
        }
    }

    /// <summary>True when a screen pixel is inside the (turned) rectangle and its clip.</summary>
    public bool Contains(Vector2 p)
    {
        if (IsClipped && !ClipRect.Contains(p)) return false;
        var d = p - Center;
        if (Rotation != 0f)
        {
            var (s, c) = MathF.SinCos(-Rotation * Mathf.Deg2Rad);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return MathF.Abs(d.X) <= Size.X * 0.5f && MathF.Abs(d.Y) <= Size.Y * 0.5f;
    }
}

using System.Numerics;
using Unknot.Desktop.Ui;
using Unknot.Engine;

namespace Unknot.Desktop.Render;

/// <summary>
/// What a translucent scrim over the whole window does to every colour beneath it: rgb * Keep + Add. The map is
/// affine, and an affine map commutes with alpha blending, so drawing everything under a scrim with its colours
/// already veiled gives the picture the scrim would, without blending the whole window once more. A software
/// renderer pays for every pixel it blends; a popup's dimming scrim is the biggest layer a frame has.
/// </summary>
internal readonly record struct Veil(float Keep, Vector3 Add)
{
    public static readonly Veil None = new(1f, Vector3.Zero);

    public bool IsNone => Keep >= 1f && Add == Vector3.Zero;

    /// <summary>The veil of a scrim of this colour, quantised as the blending would see it.</summary>
    public static Veil Of(Color scrim)
    {
        var c = UiPainter.ToRaylib(scrim);
        var alpha = c.A / 255f;
        return new Veil(1f - alpha, new Vector3(c.R, c.G, c.B) / 255f * alpha);
    }

    /// <summary>This veil, then <paramref name="over"/> on top of it.</summary>
    public Veil Then(in Veil over) => new(Keep * over.Keep, Add * over.Keep + over.Add);

    public Color Apply(Color c) => new(c.r * Keep + Add.X, c.g * Keep + Add.Y, c.b * Keep + Add.Z, c.a);

    /// <summary>
    /// True when <paramref name="d"/> is a plain square-cornered panel that covers the whole window: a scrim
    /// whose blending can be folded into what lies beneath it.
    /// </summary>
    public static bool IsScrim(in UiDraw d, UiScale scale, int windowWidth, int windowHeight)
    {
        if (d.Kind != UiDrawKind.Panel || d.Rotation != 0f || d.Radius > 0f || d.Shadow > 0f || d.Fill < 1f || d.Color.a <= 0f) return false;
        var p = scale.ToWindow(d.X, d.Y);
        // Half a pixel of slack: the reference canvas maps onto the window in floating point.
        return p.X <= 0.5f && p.Y <= 0.5f && p.X + d.Width * scale.Scale >= windowWidth - 0.5f
            && p.Y + d.Height * scale.Scale >= windowHeight - 0.5f;
    }
}

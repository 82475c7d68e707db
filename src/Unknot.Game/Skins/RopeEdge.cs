using Unknot.Engine;

namespace Unknot.Game.Skins;

/// <summary>
/// The outline every rope is drawn with, so that a rope of any colour reads against any board: a shade of the rope's
/// own colour, deepened toward ink on a light board and lightened toward white on a dark one, just far enough for a
/// luminance contrast of at least <see cref="MinContrast"/> with both colours of the board's pattern.
/// </summary>
public static class RopeEdge
{
    /// <summary>The contrast the outline keeps with the board (WCAG's measure; 3:1 is the floor for shapes).</summary>
    public const float MinContrast = 3.2f;

    /// <summary>Even where the colour alone would do, the outline is this much of the way to its tone, so every rope
    /// wears the same kind of rim.</summary>
    public const float LeastShade = 0.4f;

    /// <summary>A board darker than this (relative luminance, averaged over its two colours) gets light outlines.</summary>
    public const float DarkBoard = 0.18f;

    private static readonly Color Ink = new(0.09f, 0.07f, 0.13f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>The outline of a rope of colour <paramref name="rope"/> on a board of colours <paramref name="back"/>
    /// and <paramref name="back2"/>.</summary>
    public static Color Of(Color rope, Color back, Color back2)
    {
        var tone = (Luminance(back) + Luminance(back2)) * 0.5f < DarkBoard ? White : Ink;
        var edge = tone;
        for (var s = LeastShade; s <= 1.001f; s += 0.05f)
        {
            edge = Mix(rope, tone, MathF.Min(s, 1f));
            if (Contrast(edge, back) >= MinContrast && Contrast(edge, back2) >= MinContrast) return edge;
        }
        return tone;
    }

    /// <summary>WCAG relative luminance of an sRGB colour.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    /// <summary>WCAG contrast ratio of two colours, 1 to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
}

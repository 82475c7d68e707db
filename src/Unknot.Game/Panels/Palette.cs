using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>The interface colours: warm paper, deep ink, and bright candy colours for what the player presses.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#3B2F5C");
    public static readonly Color InkSoft = Color.FromHex("#6E6290");
    public static readonly Color Paper = Color.FromHex("#FFF8EE");
    public static readonly Color Cream = Color.FromHex("#FCEBD2");
    public static readonly Color White = Color.White;
    public static readonly Color Green = Color.FromHex("#3CC46B");
    public static readonly Color Orange = Color.FromHex("#FF9F2E");
    public static readonly Color Blue = Color.FromHex("#2B78BB");
    public static readonly Color Purple = Color.FromHex("#805CE1");
    public static readonly Color Red = Color.FromHex("#CC464E");
    /// <summary>Text that warns (few moves left): a deep red that reads on the paper cards.</summary>
    public static readonly Color Warning = Color.FromHex("#C8102E");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Ice = Color.FromHex("#9BE3FF");
    public static readonly Color Sky = Color.FromHex("#7FC8F8");
    public static readonly Color Night = Color.FromHex("#1C1433");
    public static readonly Color Off = Color.FromHex("#C9C2D8");
    public static readonly Color Shadow = new(0.11f, 0.08f, 0.2f, 0.28f);
    public static readonly Color Gloss = new(1f, 1f, 1f, 0.22f);
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>The least contrast a text keeps with what lies behind it.</summary>
    public const float MinTextContrast = 4.5f;

    /// <summary>The contrast ratio of two opaque colours (1 to 21), from their relative luminance.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    /// <summary>White or ink, whichever reads better on <paramref name="fill"/>.</summary>
    public static Color TextOn(Color fill) => Contrast(White, fill) >= Contrast(Ink, fill) ? White : Ink;

    /// <summary>The same hue a step darker, for button lips and outlines.</summary>
    public static Color Darker(Color c) => new(c.r * 0.72f, c.g * 0.72f, c.b * 0.72f, c.a);
}

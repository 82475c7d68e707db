using Unknot.Engine;

namespace Unknot.Game.Content.Ui;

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
    public static readonly Color Blue = Color.FromHex("#3C9EF5");
    public static readonly Color Purple = Color.FromHex("#8A63F2");
    public static readonly Color Red = Color.FromHex("#FF5A64");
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

    /// <summary>The same hue a step darker, for button lips and outlines.</summary>
    public static Color Darker(Color c) => new(c.r * 0.72f, c.g * 0.72f, c.b * 0.72f, c.a);
}

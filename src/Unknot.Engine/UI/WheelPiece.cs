namespace Unknot.Engine.UI;

/// <summary>
/// One slice of a <see cref="SpinWheel"/>: its picture and label as the slice shows them, an amount, and its weight
/// in the draw. A game derives from it to carry what the slice pays.
/// </summary>
public class WheelPiece
{
    /// <summary>The slice's picture, by name (the screen that builds the wheel draws it).</summary>
    public string? Icon;

    /// <summary>The text on the slice.</summary>
    public string Label = "";

    /// <summary>How much the slice is worth.</summary>
    public int Amount;

    /// <summary>Relative weight in the draw; zero, negative or not a number is never chosen.</summary>
    public double Chance;

    /// <summary>The weight the draw uses: <see cref="Chance"/> when it is a positive finite number, else 0.</summary>
    public double Weight => double.IsFinite(Chance) && Chance > 0 ? Chance : 0;
}

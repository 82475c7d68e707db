namespace Unknot.Game.Panels;

/// <summary>A boxed count kept per world.</summary>
public sealed class Counter
{
    public int Value;
}

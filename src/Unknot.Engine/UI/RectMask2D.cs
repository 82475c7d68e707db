namespace Unknot.Engine.UI;

/// <summary>Clips everything below it to its rectangle (on screen, axis-aligned): outside it nothing draws or takes the pointer.</summary>
public sealed class RectMask2D : Behaviour
{
}

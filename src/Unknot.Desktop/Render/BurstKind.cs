namespace Unknot.Desktop.Render;

/// <summary>The particle bursts the frontend knows how to throw.</summary>
internal enum BurstKind
{
    /// <summary>A puff of dust rings where a pin lands.</summary>
    PinLanding = 0,
    /// <summary>Coloured paper falling over the board (a won level).</summary>
    Confetti = 1,
    /// <summary>Gold coins popping up and falling back.</summary>
    Coins = 2,
}

namespace Unknot.Engine.UI;

/// <summary>Which way a slider's value grows along its track.</summary>
public enum SliderDirection
{
    /// <summary>Lowest at the left.</summary>
    LeftToRight = 0,
    /// <summary>Lowest at the right.</summary>
    RightToLeft = 1,
    /// <summary>Lowest at the bottom.</summary>
    BottomToTop = 2,
    /// <summary>Lowest at the top.</summary>
    TopToBottom = 3,
}

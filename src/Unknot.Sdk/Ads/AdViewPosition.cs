namespace Unknot.Sdk.Ads;

/// <summary>Where a banner or medium rectangle of the mediation network sits, in that network's numbering.</summary>
public enum AdViewPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}

/// <summary>Where a banner view of the Google network sits, in that network's numbering.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>Turns the Google positions into the nine places a view can stand.</summary>
public static class AdPositions
{
    public static AdViewPosition ToViewPosition(this AdPosition p) => p switch
    {
        AdPosition.Top => AdViewPosition.TopCenter,
        AdPosition.Bottom => AdViewPosition.BottomCenter,
        AdPosition.TopLeft => AdViewPosition.TopLeft,
        AdPosition.TopRight => AdViewPosition.TopRight,
        AdPosition.BottomLeft => AdViewPosition.BottomLeft,
        AdPosition.BottomRight => AdViewPosition.BottomRight,
        _ => AdViewPosition.Centered,
    };
}

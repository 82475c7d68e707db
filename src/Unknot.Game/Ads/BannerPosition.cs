namespace Unknot.Game.Ads;

/// <summary>Where a banner, medium rectangle or native overlay is asked to stand.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
    Center = 2,
    TopLeft = 3,
    TopRight = 4,
    BottomLeft = 5,
    BottomRight = 6,
    CenterLeft = 7,
    CenterRight = 8,
    Custom = 9,
}

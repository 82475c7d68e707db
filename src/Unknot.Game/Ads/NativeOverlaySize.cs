namespace Unknot.Game.Ads;

/// <summary>The template of a native overlay ad.</summary>
public enum NativeOverlaySize
{
    Small = 0,
    Medium = 1,
}

using Unknot.Engine;

namespace Unknot.Game.Ads;

/// <summary>One screen's wish for the banner, the medium rectangle or the native overlay: where, how, and whether shown.</summary>
public sealed class BannerAppearance
{
    /// <summary>The scene object whose placement pushed the wish (compared by identity).</summary>
    public readonly object ownerObject;
    public readonly BannerPosition position;
    public readonly NativeOverlaySize size;
    public readonly Color ctaTextColor;
    public readonly Color ctaBackgroundColor;
    public readonly bool isShown;
    public readonly bool showCollapsibleBanner;
    public readonly Vector2Int CustomPosition;

    /// <summary>A banner or medium rectangle at a named position.</summary>
    public BannerAppearance(object owner, BannerPosition position, bool show, bool showCollapsibleBanner)
    {
        ownerObject = owner;
        this.position = position;
        isShown = show;
        this.showCollapsibleBanner = showCollapsibleBanner;
    }

    /// <summary>A medium rectangle at a point; its position is <see cref="BannerPosition.Custom"/>.</summary>
    public BannerAppearance(object owner, Vector2Int point, bool show, bool showCollapsibleBanner)
        : this(owner, BannerPosition.Custom, show, showCollapsibleBanner) => CustomPosition = point;

    /// <summary>A native overlay.</summary>
    public BannerAppearance(object owner, BannerPosition position, NativeOverlaySize size, Color ctaBackgroundColor, Color ctaTextColor, bool show)
        : this(owner, position, show, false)
    {
        this.size = size;
        this.ctaBackgroundColor = ctaBackgroundColor;
        this.ctaTextColor = ctaTextColor;
    }
}

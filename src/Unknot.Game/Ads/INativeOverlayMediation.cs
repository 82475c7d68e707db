using Unknot.Engine;

namespace Unknot.Game.Ads;

/// <summary>An adapter that can show a native overlay ad.</summary>
public interface INativeOverlayMediation
{
    void HideNativeOverlay();
    void ShowNativeOverlay(BannerPosition position, NativeOverlaySize size, Color ctaBackgroundColor, Color ctaTextColor);
}

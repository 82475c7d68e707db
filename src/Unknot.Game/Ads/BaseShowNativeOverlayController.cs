/*
 * Ties a native overlay ad to the enabled life of its object: enabling pushes an appearance
 * request to the ads controller, and disabling pops it by the same GameObject. With no controller,
 * both do nothing.
 */
using Unknot.Engine;

namespace Unknot.Game.Ads;

/// <summary>A screen's native overlay ad: pushes its wish when enabled and pops it when disabled.</summary>
public abstract class BaseShowNativeOverlayController : Behaviour
{
    public bool _showOnEnabled = true;
    public BannerPosition _position = BannerPosition.Bottom;
    public NativeOverlaySize _size = NativeOverlaySize.Small;
    public Color _ctaBackgroundColor = new(0.29f, 0.76f, 0.17f, 1f);
    public Color _ctaTextColor = new(1f, 1f, 1f, 1f);

    public NativeOverlaySize NativeOverlaySize => _size;

    /// <summary>
    /// Converts density-independent units to pixels at 160 dpi per unit: at 320 dpi, Small gives
    /// 200 and Medium 800.
    /// </summary>
    public int EstimatedHeight => (int)(GameObject.World.Device.Dpi / 160f * (_size == NativeOverlaySize.Medium ? 400 : 100));

    public abstract bool ShouldShowNativeOverlay();

    /// <summary>
    /// Pushes even when the wish is false, so OnDisable's pop has a matching entry.
    /// </summary>
    protected override void OnEnable() =>
        AdsMediationController.InstanceOrNull?.PushNativeOverlayAppearance(GameObject, _position, _size, _ctaBackgroundColor, _ctaTextColor,
            _showOnEnabled && ShouldShowNativeOverlay());

    protected override void OnDisable() => AdsMediationController.InstanceOrNull?.PopNativeOverlayAppearance(GameObject);
}

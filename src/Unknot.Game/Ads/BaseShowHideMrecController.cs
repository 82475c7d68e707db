using Unknot.Engine;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// A screen's medium rectangle: pushes its wish when enabled and pops it when disabled. Beside a banner of the same
/// object at the same position it sits just above a bottom banner (or just under a top one), centred.
/// </summary>
public abstract class BaseShowHideMrecController : Behaviour
{
    public bool _showOnEnabled = true;
    public BannerPosition _position = BannerPosition.Bottom;

    /// <summary>Gap to a neighbouring banner, in device-independent units.</summary>
    public int _neighboringPadding = 10;

    public bool ShowOnEnabled => _showOnEnabled;

    public bool ActualShowOnEnabled => KavoraData.MrecEnabled && _showOnEnabled;

    public abstract bool ShouldShowMrec();

    protected override void OnEnable()
    {
        var controller = AdsMediationController.InstanceOrNull;
        if (controller is null) return;
        var banner = GameObject.GetComponent<BaseShowHideBannerController>();
        if (IsAlive(banner) && KavoraData.MrecEnabled && _showOnEnabled && banner._showOnEnabled && banner._position == _position)
        {
            var d = GameObject.World.Device;
            controller.PushMrecAppearance(GameObject, PointBeside(_position, d.ScreenWidth, d.ScreenHeight, d.Dpi / 160f,
                controller.BannerHeightInPixels, controller.MrecHeightInPixels, controller.MrecWidthInPixels, _neighboringPadding),
                ActualShowOnEnabled, ShouldShowMrec());
        }
        else controller.PushMrecAppearance(GameObject, _position, ActualShowOnEnabled, ShouldShowMrec());
    }

    /// <summary>The medium rectangle's point, in device-independent units, next to a banner at <paramref name="position"/>.</summary>
    public static Vector2Int PointBeside(BannerPosition position, float screenWidth, float screenHeight, float scale,
        float bannerHeight, float mrecHeight, float mrecWidth, int padding)
    {
        var x = (int)((screenWidth - mrecWidth) * 0.5f / scale);
        var y = position == BannerPosition.Top
            ? (int)(bannerHeight / scale) + padding
            : (int)((screenHeight - bannerHeight - mrecHeight) / scale) - padding;
        return new Vector2Int(x, y);
    }

    protected override void OnDisable() => AdsMediationController.InstanceOrNull?.PopMrecAppearance(GameObject, ShouldShowMrec());

    public void ForceHideMrec() => AdsMediationController.InstanceOrNull?.ClearMrecAppearance();
}

using Unknot.Engine;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// A screen's banner: pushes its wish when its object is enabled and pops it when disabled. The collapsible banner
/// waits for the remote number of whole days after the first open.
/// </summary>
public abstract class BaseShowHideBannerController : Behaviour
{
    public bool _showOnEnabled = true;
    public BannerPosition _position = BannerPosition.Bottom;
    public bool _showCollapsible;

    protected BaseShowHideMrecController? _showHideMrecController;

    public bool ShowOnEnabled => _showOnEnabled;
    public BannerPosition Position => _position;

    public bool ShowCollapsible
    {
        get
        {
            if (!_showCollapsible) return false;
            var today = (World.CurrentOrNull?.Device.Now ?? DateTime.Now).Date;
            return (today - KavoraData.FirstOpenDate.Date).TotalDays >= KavoraData.EnableCollapsibleBannerFromDay;
        }
    }

    /// <summary>Shown on enable, or in the place of a medium rectangle on the same object when those are off remotely.</summary>
    public bool ActualShowOnEnabled =>
        _showOnEnabled || (IsAlive(_showHideMrecController) && _showHideMrecController._showOnEnabled && !KavoraData.MrecEnabled);

    public abstract bool ShouldShowBanner();

    protected override void Awake() => _showHideMrecController = GameObject.GetComponent<BaseShowHideMrecController>();

    protected override void OnEnable()
    {
        // A medium rectangle added after this component is found here too.
        if (!IsAlive(_showHideMrecController)) _showHideMrecController = GameObject.GetComponent<BaseShowHideMrecController>();
        AdsMediationController.InstanceOrNull?.PushBannerAppearance(GameObject, _position, ActualShowOnEnabled, ShouldShowBanner(), ShowCollapsible);
    }

    protected override void OnDisable() => AdsMediationController.InstanceOrNull?.PopBannerAppearance(GameObject, ShouldShowBanner());

    public void ForceHideBanner() => AdsMediationController.InstanceOrNull?.ClearBannerAppearance();
}

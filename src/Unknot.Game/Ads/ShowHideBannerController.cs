using Unknot.Game.Data;

namespace Unknot.Game.Ads;

/// <summary>The game's banner placement: never with ad removal, and a banner on screen goes the moment ad removal is bought.</summary>
public sealed class ShowHideBannerController : BaseShowHideBannerController
{
    private Action<ResourceType>? _onRemoveAds;

    public override bool ShouldShowBanner() => !(DataManager.InstanceOrNull?.RemoveAds ?? false);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (DataManager.InstanceOrNull is not { } data) return;
        _onRemoveAds ??= OnRemoveAdsChanged;
        data.RegisterResourceTypeChangedListener(ResourceType.RemoveAds, _onRemoveAds);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onRemoveAds is not null) DataManager.InstanceOrNull?.UnregisterResourceTypeChangedListener(ResourceType.RemoveAds, _onRemoveAds);
    }

    private void OnRemoveAdsChanged(ResourceType _)
    {
        if (DataManager.InstanceOrNull is { RemoveAds: true }) ForceHideBanner();
    }
}

using Unknot.Game.Data;

namespace Unknot.Game.Ads;

/// <summary>The game's medium-rectangle placement: never with ad removal (shown while the data manager is not up yet).</summary>
public sealed class ShowMrecController : BaseShowHideMrecController
{
    public override bool ShouldShowMrec() => DataManager.InstanceOrNull is not { } data || !data.RemoveAds;
}

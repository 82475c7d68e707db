namespace Unknot.Game.Ads;

/// <summary>Set not to show on enable, it pushes a hidden wish, so a medium rectangle opened below it stays hidden while its object is up.</summary>
public sealed class InternalHideMrecController : BaseShowHideMrecController
{
    public InternalHideMrecController() => _showOnEnabled = false;

    public override bool ShouldShowMrec() => true;
}

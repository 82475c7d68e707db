namespace Unknot.Game.Ads;

/// <summary>The game's app-open placement: the foundation's guard alone decides.</summary>
public class ShowAoaCtrl : BaseShowAoaController
{
    public ShowAoaCtrl(string placement) : base(placement) { }

    public override bool ShouldShowAoa() => true;
}

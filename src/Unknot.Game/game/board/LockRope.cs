namespace Unknot.Game;

/// <summary>Marks a locked rope end's look; no behaviour.</summary>
public sealed class LockRope : GameBehaviour
{
}

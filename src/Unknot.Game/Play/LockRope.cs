namespace Unknot.Game.Play;

/// <summary>Marks a locked rope end's look; no behaviour.</summary>
public sealed class LockRope : GameBehaviour
{
}

using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game;

/// <summary>The fan that blows the board over.</summary>
public sealed class FanObj : GameBehaviour
{
    public Animator? animator;
    public Transform? bone;
}

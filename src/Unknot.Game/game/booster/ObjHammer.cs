using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game;

/// <summary>The hammer that strikes one rope end before a level.</summary>
public sealed class ObjHammer : GameBehaviour
{
    public Animator? animator;
    public ParticleEmitter? particleSystem;
    public string _nameAnim = "Hit";
    public bool _isStartHammer;
}

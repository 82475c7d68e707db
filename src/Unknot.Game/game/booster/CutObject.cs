using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game;

/// <summary>The blade that crosses the board and cuts what it touches.</summary>
public sealed class CutObject : GameBehaviour
{
    public Animator? animator;
    public ParticleEmitter? fxCut;
    public ParticleEmitter? fxTrail;
}

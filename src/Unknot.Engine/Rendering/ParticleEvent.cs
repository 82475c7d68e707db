using System.Numerics;

namespace Unknot.Engine.Rendering;

/// <summary>One thing an emitter did this frame, with where it was, for the frontend to turn into particles.</summary>
public readonly struct ParticleEvent
{
    public ParticleEvent(ParticleEmitter emitter, ParticleEventKind kind, int count, Vector3 position)
    {
        Emitter = emitter;
        Kind = kind;
        Count = count;
        Position = position;
    }

    public ParticleEmitter Emitter { get; }
    public ParticleEventKind Kind { get; }

    /// <summary>Particles to burst (Play, Emit); 0 for Stop and Clear.</summary>
    public int Count { get; }

    /// <summary>The emitter's world position when it happened.</summary>
    public Vector3 Position { get; }
}

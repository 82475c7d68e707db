using System.Numerics;

namespace Unknot.Engine.Rendering;

/// <summary>One thing an emitter did this frame, with where it was, for the frontend to turn into particles.</summary>
public readonly struct ParticleEvent
{
    /// <summary>An event of <paramref name="kind"/> from <paramref name="emitter"/>, <paramref name="count"/> particles at <paramref name="position"/>.</summary>
    public ParticleEvent(ParticleEmitter emitter, ParticleEventKind kind, int count, Vector3 position)
    {
        Emitter = emitter;
        Kind = kind;
        Count = count;
        Position = position;
    }

    /// <summary>The emitter it came from.</summary>
    public ParticleEmitter Emitter { get; }
    /// <summary>What happened.</summary>
    public ParticleEventKind Kind { get; }

    /// <summary>Particles to burst (Play, Emit); 0 for Stop and Clear.</summary>
    public int Count { get; }

    /// <summary>The emitter's world position when it happened.</summary>
    public Vector3 Position { get; }
}

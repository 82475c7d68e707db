namespace Unknot.Engine.Rendering;

/// <summary>What a <see cref="ParticleEvent"/> tells the frontend.</summary>
public enum ParticleEventKind
{
    /// <summary>The emitter started: a burst of its <see cref="ParticleEmitter.Count"/>, and more while it loops.</summary>
    Play = 0,

    /// <summary>A one-off burst of a given count.</summary>
    Emit = 1,

    /// <summary>The emitter stops emitting; live particles finish their life.</summary>
    Stop = 2,

    /// <summary>The emitter stops and its live particles vanish.</summary>
    Clear = 3,
}

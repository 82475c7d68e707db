namespace Unknot.Engine.Rendering;

/// <summary>
/// A particle effect described by name and a few numbers. The game says Play, Emit and Stop; each is recorded in
/// <see cref="RenderRegistry.ParticleEvents"/> and the frontend draws the particles. Headless, only
/// <see cref="IsPlaying"/> and the recorded events exist.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private double _playingUntil = double.NegativeInfinity;
    private bool _looping;

    /// <summary>The kind of burst the frontend draws: "confetti", "sparkle", "smoke", "coins", "trail", ...</summary>
    public string Kind { get; set; } = "sparkle";

    /// <summary>Particles in one burst.</summary>
    public int Count { get; set; } = 20;

    /// <summary>Colour of a particle when it is born.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour of a particle when it dies (by default white faded out).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Start speed of a particle, world units per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Start size of a particle in world units.</summary>
    public float Size { get; set; } = 0.3f;

    /// <summary>Seconds the emitter emits after Play (bursts may repeat within it when looping).</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Emit again and again until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Play when the component starts and each time it is enabled again.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True from Play until the last particle of the last burst has died (or until Stop, for a loop).</summary>
    public bool IsPlaying => _looping || World().Time.GameTimeAsDouble < _playingUntil;

    /// <summary>Joins the drawn emitters; from the second enabling on, a play-on-awake emitter plays again here.</summary>
    protected internal override void OnEnable()
    {
        RenderRegistry.Of(GameObject.World).Add(this);
        // The first time, Start plays it: fields set right after AddComponent are in place by then.
        if (PlayOnAwake && started) Play();
    }

    /// <summary>A play-on-awake emitter plays (fields set right after AddComponent are in place by now).</summary>
    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    /// <summary>A disabled emitter leaves the drawn ones and its live particles vanish.</summary>
    protected internal override void OnDisable()
    {
        RenderRegistry.Of(GameObject.World).Remove(this);
        if (IsPlaying) Record(ParticleEventKind.Clear, 0);
        _looping = false;
        _playingUntil = double.NegativeInfinity;
    }

    /// <summary>Starts the effect: one burst of <see cref="Count"/>, repeating while it loops.</summary>
    public void Play()
    {
        _looping = Loop;
        _playingUntil = World().Time.GameTimeAsDouble + Duration + Lifetime;
        Record(ParticleEventKind.Play, Count);
    }

    /// <summary>A burst of <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var until = World().Time.GameTimeAsDouble + Lifetime;
        if (until > _playingUntil) _playingUntil = until;
        Record(ParticleEventKind.Emit, count);
    }

    /// <summary>Stops emitting; particles alive finish their life.</summary>
    public void Stop()
    {
        if (!_looping && !IsPlaying) return;
        _looping = false;
        var until = World().Time.GameTimeAsDouble + Lifetime;
        if (until < _playingUntil || double.IsNegativeInfinity(_playingUntil)) _playingUntil = until;
        Record(ParticleEventKind.Stop, 0);
    }

    /// <summary>Stops and removes every live particle.</summary>
    public void Clear()
    {
        _looping = false;
        _playingUntil = double.NegativeInfinity;
        Record(ParticleEventKind.Clear, 0);
    }

    private World World() => GameObject.World;

    private void Record(ParticleEventKind kind, int count) =>
        RenderRegistry.Of(World()).ParticleEvents.Enqueue(new ParticleEvent(this, kind, count, Transform.Position));
}

namespace Unknot.Engine;

/// <summary>
/// The time of one world, advanced only by <see cref="World.Tick"/>. Game time follows the time scale; real time
/// is what the caller of Tick hands in. Nothing here reads the wall clock.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest frame that game time will take in one step, so a stall does not explode the simulation.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private double _gameTime, _unscaledTime, _realtime, _fixedTime;

    /// <summary>How fast game time runs against real time: 1 normal, 0 frozen; never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Game seconds of this frame; inside a physics step it reads the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of this frame, even inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game seconds since the world started (scaled by <see cref="TimeScale"/>).</summary>
    public float GameTime => (float)_gameTime;
    /// <summary>Game seconds since the world started, in double precision.</summary>
    public double GameTimeAsDouble => _gameTime;
    /// <summary>Real seconds of all frames so far, not scaled.</summary>
    public float UnscaledTime => (float)_unscaledTime;
    /// <summary>Real seconds since the world started.</summary>
    public float RealtimeSinceStartup => (float)_realtime;
    /// <summary>Real seconds since the world started, in double precision.</summary>
    public double RealtimeAsDouble => _realtime;
    /// <summary>Game seconds at the last physics step.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Frames begun so far; the first Tick is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while a physics step runs.</summary>
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        _unscaledTime += realDelta;
        _realtime += realDelta;
        FrameDeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        _gameTime += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed() => _fixedTime += FixedDeltaTime;
}

/// <summary>The current world's clock, for game code.</summary>
public static class Time
{
    private static GameClock C => World.Current.Time;

    /// <summary>Game seconds of this frame (of the physics step inside one).</summary>
    public static float DeltaTime => C.DeltaTime;
    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Game seconds of one physics step.</summary>
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    /// <summary>How fast game time runs: 1 normal, 0 frozen.</summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    /// <summary>Game seconds since the world began.</summary>
    public static float GameTime => C.GameTime;
    /// <summary>Real seconds of all frames so far, not scaled.</summary>
    public static float UnscaledTime => C.UnscaledTime;
    /// <summary>Real seconds since the world started.</summary>
    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;
    /// <summary>Game seconds at the last physics step.</summary>
    public static float FixedTime => C.FixedTime;
    /// <summary>Frames begun so far.</summary>
    public static long FrameCount => C.FrameCount;
}

using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace Unknot.Desktop.Bench;

/// <summary>
/// The frame-time mode: waits for the board, draws N frames as fast as it can and prints one JSON line of
/// figures. With the naive baseline the two ways take turns in short blocks over the same stretch of play, so
/// both draw the same scenes while the board settles and neither gets the calmer half of the run.
/// </summary>
internal sealed class FrameTimeMode
{
    private const int WarmUp = 60;
    private const int Block = 50;
    private const float Dt = 1f / 60f;

    /// <summary>Runs one frame at the given elapsed time, the naive way or not; returns the ticks spent updating.</summary>
    public delegate long FrameRunner(float elapsed, bool naive);

    /// <summary>Turns between two sets of skins instead of two renderers: the worn ones are the run's figures.</summary>
    public sealed record SkinTurns(Action WearPlain, Action WearWorn, string Names);

    /// <summary>
    /// Turns between the level generator at work and a quiet game: the run's figures are the frames drawn while it
    /// works, the quiet ones the baseline.
    /// </summary>
    public sealed record GenerationTurns(Action StartWork, Action StopWork, Func<int> Made);

    /// <summary>Frames whose filled pixels are counted after the timed ones, and floor frames timed beside them.</summary>
    private const int CountedFrames = 20;
    private const int FloorFrames = 100;

    private readonly FrameRunner _frame;
    private readonly bool _withNaive, _msaa;
    private readonly SkinTurns? _skins;
    private readonly GenerationTurns? _generation;
    private float _elapsed;

    public FrameTimeMode(FrameRunner frame, bool withNaive, bool msaa, SkinTurns? skins = null, GenerationTurns? generation = null)
    {
        _frame = frame;
        _withNaive = withNaive;
        _msaa = msaa;
        _skins = skins;
        _generation = generation;
    }

    /// <summary>
    /// Runs one frame of play with its filled pixels counted and returns them over the window's pixels, or null
    /// when the driver cannot count. The figure of the line is the mean over a few frames after the timed ones.
    /// </summary>
    public Func<float, double?>? CountedFrame { get; init; }

    /// <summary>Draws one empty frame (clear and present at the window's size): the floor the figures are set against.</summary>
    public Action? FloorFrame { get; init; }

    /// <summary>
    /// The game starts on its loading screen: frames are drawn (and not counted) until <paramref name="boardReady"/>
    /// says a level is on the board, so the figures are the board's and not the loading screen's.
    /// </summary>
    public bool WaitFor(Func<bool> boardReady, int limit = 3600)
    {
        for (var i = 0; i < limit; i++)
        {
            if (boardReady()) return true;
            _frame(0f, false);
        }
        return false;
    }

    /// <summary>Draws <paramref name="count"/> frames of play, not counted.</summary>
    public void Settle(int count)
    {
        for (var i = 0; i < count; i++) _frame(_elapsed += Dt, false);
    }

    /// <summary>Measures <paramref name="frames"/> frames and returns the JSON line; <paramref name="panel"/> names the screen or popup shown, when one was opened.</summary>
    public string Measure(int frames, string? panel = null)
    {
        var fast = new double[frames];
        var slow = _withNaive || _skins is not null || _generation is not null ? new double[frames] : null;
        _elapsed = 0f;
        _generation?.StartWork();
        Frames(null, 0, WarmUp, naive: false);
        long updateTicks = 0, allocated = 0;
        for (var done = 0; done < frames; done += Block)
        {
            var n = Math.Min(Block, frames - done);
            var allocBefore = GC.GetAllocatedBytesForCurrentThread();
            updateTicks += Frames(fast, done, n, naive: false);
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            if (slow is null) continue;
            if (_generation is not null)
            {
                _generation.StopWork();
                Frames(null, 0, 2, naive: false);
                Frames(slow, done, n, naive: false);
                _generation.StartWork();
                Frames(null, 0, 2, naive: false);
                continue;
            }
            if (_skins is not null)
            {
                _skins.WearPlain();
                Frames(null, 0, 2, naive: false);
                Frames(slow, done, n, naive: false);
                _skins.WearWorn();
                Frames(null, 0, 2, naive: false);
                continue;
            }
            Frames(null, 0, 2, naive: true);
            Frames(slow, done, n, naive: true);
            Frames(null, 0, 2, naive: false);
        }
        double? overdraw = null;
        if (CountedFrame is not null)
        {
            var sum = 0.0;
            for (var i = 0; i < CountedFrames && sum >= 0; i++)
                sum = CountedFrame(_elapsed += Dt) is { } share ? sum + share : -1;
            if (sum >= 0) overdraw = sum / CountedFrames;
        }
        double? floor = null;
        if (FloorFrame is not null)
        {
            var empty = new double[FloorFrames];
            for (var i = 0; i < FloorFrames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                FloorFrame();
                empty[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            floor = FrameStats.Percentile(empty, 0.5);
        }
        var updateMs = updateTicks / (double)Stopwatch.Frequency * 1000.0 / frames;
        var allocPerFrame = allocated / (double)frames;
        var json = $"{{\"frames\":{frames},\"width\":{Raylib.GetScreenWidth()},\"height\":{Raylib.GetScreenHeight()},\"msaa\":{(_msaa ? 4 : 0)}," +
            $"\"median_ms\":{FrameStats.F(FrameStats.Percentile(fast, 0.5))},\"p95_ms\":{FrameStats.F(FrameStats.Percentile(fast, 0.95))}," +
            $"\"update_ms\":{FrameStats.F(updateMs)},\"alloc_bytes_per_frame\":{FrameStats.F(allocPerFrame)}";
        _generation?.StopWork();
        if (slow is not null && _generation is not null)
        {
            json += $",\"generation\":true,\"levels_generated\":{_generation.Made()},\"quiet_median_ms\":{FrameStats.F(FrameStats.Percentile(slow, 0.5))}," +
                $"\"quiet_p95_ms\":{FrameStats.F(FrameStats.Percentile(slow, 0.95))}";
        }
        else if (slow is not null && _skins is not null)
        {
            json += $",\"skins\":\"{_skins.Names}\",\"default_skins_median_ms\":{FrameStats.F(FrameStats.Percentile(slow, 0.5))}," +
                $"\"default_skins_p95_ms\":{FrameStats.F(FrameStats.Percentile(slow, 0.95))}";
        }
        else if (slow is not null)
        {
            var fastMedian = FrameStats.Percentile(fast, 0.5);
            var slowMedian = FrameStats.Percentile(slow, 0.5);
            json += $",\"naive_median_ms\":{FrameStats.F(slowMedian)},\"naive_p95_ms\":{FrameStats.F(FrameStats.Percentile(slow, 0.95))}," +
                $"\"speedup\":{FrameStats.F(fastMedian > 0 ? slowMedian / fastMedian : 0)}";
        }
        if (overdraw is { } o) json += $",\"overdraw\":{FrameStats.F(o)}";
        if (floor is { } f && f > 0)
            json += $",\"floor_median_ms\":{FrameStats.F(f)},\"floor_ratio\":{FrameStats.F(FrameStats.Percentile(fast, 0.5) / f)}";
        if (panel is not null) json += $",\"panel\":\"{JsonEncodedText.Encode(panel)}\"";
        return json + "}";
    }

    /// <summary>Draws <paramref name="count"/> frames one way, timing each into <paramref name="samples"/> from
    /// <paramref name="at"/> when given; returns the ticks spent updating the game and collecting the scene.</summary>
    private long Frames(double[]? samples, int at, int count, bool naive)
    {
        var updateTicks = 0L;
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            updateTicks += _frame(_elapsed += Dt, naive);
            if (samples is not null) samples[at + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return updateTicks;
    }
}

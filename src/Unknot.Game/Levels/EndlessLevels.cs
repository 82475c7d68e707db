using System.Collections.Concurrent;
using Stopwatch = System.Diagnostics.Stopwatch;
using Unknot.Engine;
using Unknot.Game.Common;
using Unknot.Game.Data;

namespace Unknot.Game.Levels;

/// <summary>
/// Makes the levels past the shipped ones ready before the player gets there. A level asked for is looked up in the
/// cache or generated on a worker thread of its own, at a lower priority and on a few cores, while the player plays
/// on; the finished level is registered as the template "Levels/LevelN" and entered in the level table at the start
/// of a frame, so the level loader copies it like any other. Nothing here waits on the worker.
/// </summary>
public sealed class EndlessLevels : SingletonDontDestroy<EndlessLevels>
{
    /// <summary>Cores a generation may take beside the game: enough to be quick, few enough to leave the frame alone.</summary>
    public static int GenerationThreads => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    private readonly object _lock = new();
    private readonly List<int> _queue = new();
    private readonly HashSet<int> _asked = new();
    private readonly ConcurrentQueue<Finished> _finished = new();
    private readonly Dictionary<int, LevelFile> _ready = new();
    private EndlessCache? _cache;
    private Thread? _worker;
    private volatile bool _stopping;
    private GeneratorRun? _run;
    private int _runLevel;
    private bool _reachedAsked;

    private sealed record Finished(int Level, LevelFile? File, string Log, bool Error);

    /// <summary>Raised on the engine's thread when a level becomes ready to load.</summary>
    public event Action<int>? LevelReady;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        _cache = new EndlessCache(GameObject.World.Device.DataPath);
    }

    /// <summary>True for a shipped level, and for one past them that the level table holds (made here or put there).</summary>
    public bool IsReady(int level) =>
        level <= EndlessCurve.LastShippedLevel || _ready.ContainsKey(level)
        || ConfigManager.InstanceOrNull?.levelConfig.levels.ContainsKey(level) == true;

    /// <summary>The file of a generated level that is ready, or null.</summary>
    public LevelFile? FileOf(int level) => _ready.GetValueOrDefault(level);

    /// <summary>
    /// Asks for level <paramref name="level"/>: nothing for a shipped or known level; otherwise it joins the queue, at
    /// its head when <paramref name="urgent"/> (the player is waiting for it).
    /// </summary>
    public void Request(int level, bool urgent = false)
    {
        if (IsReady(level)) return;
        lock (_lock)
        {
            if (_asked.Add(level))
            {
                if (urgent) _queue.Insert(0, level);
                else _queue.Add(level);
            }
            else if (urgent && _queue.Remove(level)) _queue.Insert(0, level);
            if (_worker is null && _queue.Count > 0 && !_stopping)
            {
                _worker = new Thread(Work) { IsBackground = true, Name = "Level generator", Priority = ThreadPriority.BelowNormal };
                _worker.Start();
            }
        }
    }

    /// <summary>How far the making of <paramref name="level"/> has got, from 0 to 1; 1 once it is ready.</summary>
    public float Progress(int level)
    {
        if (IsReady(level)) return 1f;
        lock (_lock)
        {
            if (_runLevel != level || _run is null) return 0f;
            var t = _run.CandidatesDone / (float)EndlessCurve.For(level).Candidates;
            // The first seed fills most of the bar; a further one (rare) creeps on toward the end without reaching it.
            return t <= 1f ? 0.9f * t : 0.9f + 0.09f * (1f - 1f / t);
        }
    }

    protected override void Update()
    {
        // The player's own level first, as soon as the save is in: a launch past the shipped levels finds it made.
        if (!_reachedAsked && DataManager.InstanceOrNull?.UserGameData is not null)
        {
            _reachedAsked = true;
            var reached = DataManager.Instance!.GetLevelGame();
            Request(reached);
            Request(reached + 1);
        }
        while (_finished.TryDequeue(out var done))
        {
            if (done.Error) Debug.LogError(done.Log);
            else Debug.Log(done.Log);
            if (done.File is null) continue;
            var world = GameObject.World;
            LevelBuilder.Register(world.Templates, done.File, done.Level);
            if (ConfigManager.InstanceOrNull is { } cfg)
                cfg.levelConfig.levels[done.Level] = new LevelElement { objLevel = { LevelBuilder.PathOf(done.Level) } };
            _ready[done.Level] = done.File;
            LevelReady?.Invoke(done.Level);
        }
    }

    protected override void OnDestroy()
    {
        _stopping = true;
        lock (_lock) _run?.Cancel();
    }

    private void Work()
    {
        while (!_stopping)
        {
            int level;
            lock (_lock)
            {
                if (_queue.Count == 0) { _worker = null; return; }
                level = _queue[0];
                _queue.RemoveAt(0);
            }
            _finished.Enqueue(Make(level));
        }
        lock (_lock) _worker = null;
    }

    // On the worker: the cached copy when it is sound, else a new one, written to the cache.
    private Finished Make(int level)
    {
        var clock = Stopwatch.StartNew();
        var cached = _cache!.Read(level, out var problem);
        if (cached is not null) return new Finished(level, cached, $"[EndlessLevels] Level {level} read from the cache.", false);
        var run = new GeneratorRun { Threads = GenerationThreads };
        lock (_lock) { _run = run; _runLevel = level; }
        GeneratedLevel? made;
        try { made = EndlessPlan.Generate(level, run); }
        finally { lock (_lock) { _run = null; _runLevel = 0; } }
        var note = problem is null ? "" : $" ({problem})";
        if (made is null)
        {
            // Only a game shutting down calls a run off; a level no seed proves would be a fault of the curve.
            lock (_lock) _asked.Remove(level);
            return new Finished(level, null, $"[EndlessLevels] Level {level} was not made{note}.", !run.Cancelled);
        }
        string saved;
        try
        {
            _cache.Write(made.File);
            saved = "cached";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saved = $"not cached: {e.Message}";
        }
        return new Finished(level, made.File,
            $"[EndlessLevels] Level {level} generated: optimum {made.Proof.Length}, limit {made.File.Moves}, attempt {made.Attempt}, "
            + $"{clock.Elapsed.TotalSeconds:0.00} s, {saved}{note}.", problem is not null);
    }
}

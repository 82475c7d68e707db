using System.Collections.Concurrent;
using Unknot.Engine;
using Unknot.Game.Common;
using Unknot.Game.Data;
using Unknot.Game.Levels;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Unknot.Game.Play;

/// <summary>
/// Makes the generated boards ready before the player gets to them: the levels past the shipped ones, and any other
/// board a feature names with its outline (the daily puzzle). A board asked for is looked up in the cache or generated
/// on a worker thread of its own, at a lower priority and on a few cores, while the player plays on; the finished
/// board is registered as the template "Levels/&lt;name&gt;" (a level also in the level table) at the start of a
/// frame, so the level loader copies it like any other. Nothing here waits on the worker.
/// </summary>
public sealed class EndlessLevels : SingletonDontDestroy<EndlessLevels>
{
    /// <summary>Cores a generation may take beside the game: enough to be quick, few enough to leave the frame alone.</summary>
    public static int GenerationThreads => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    private static BackgroundScheduler? _scheduler;

    /// <summary>The process's threads for generations beside play, below the game's; made on first use.</summary>
    public static BackgroundScheduler Scheduler => LazyInitializer.EnsureInitialized(ref _scheduler, () => new BackgroundScheduler(GenerationThreads, "Level generator"));

    private readonly object _lock = new();
    private readonly List<Job> _queue = new();
    private readonly HashSet<string> _asked = new();
    private readonly ConcurrentQueue<Finished> _finished = new();
    private readonly Dictionary<string, LevelFile> _ready = new();
    private EndlessCache? _cache;
    private Thread? _worker;
    private volatile bool _stopping;
    private GeneratorRun? _run;
    private Job? _running;
    private bool _reachedAsked;

    /// <summary>A board to make: its name, the curve's outline, its generator key and the number its file carries.</summary>
    private sealed record Job(string Name, LevelOutline Curve, long Key, int Number, bool InTable);

    private sealed record Finished(Job Job, LevelFile? File, string Log, bool Error);

    /// <summary>Raised on the engine's thread when a board becomes ready, with its name.</summary>
    public event Action<string>? BoardReady;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        _cache = new EndlessCache(GameObject.World.Device.DataPath);
    }

    /// <summary>The name of generated level <paramref name="level"/>, as its template and cache file are named.</summary>
    public static string NameOf(int level) => "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True for a shipped level, and for one past them that the level table holds (made here or put there).</summary>
    public bool IsReady(int level) =>
        level <= EndlessCurve.LastShippedLevel || _ready.ContainsKey(NameOf(level))
        || ConfigManager.InstanceOrNull?.levelConfig.levels.ContainsKey(level) == true;

    /// <summary>True when the board <paramref name="name"/> is made and registered.</summary>
    public bool IsReady(string name) => _ready.ContainsKey(name);

    /// <summary>The file of a generated level that is ready, or null.</summary>
    public LevelFile? FileOf(int level) => _ready.GetValueOrDefault(NameOf(level));

    /// <summary>The file of a generated board that is ready, or null.</summary>
    public LevelFile? FileOf(string name) => _ready.GetValueOrDefault(name);

    /// <summary>
    /// Asks for level <paramref name="level"/>: nothing for a shipped or known level; otherwise it joins the queue, at
    /// its head when <paramref name="urgent"/> (the player is waiting for it).
    /// </summary>
    public void Request(int level, bool urgent = false)
    {
        if (IsReady(level)) return;
        Enqueue(new Job(NameOf(level), EndlessCurve.For(level), level, level, true), urgent);
    }

    /// <summary>
    /// Asks for a board of its own: <paramref name="curve"/> seeded by <paramref name="key"/>, its file numbered
    /// <paramref name="number"/>, registered as "Levels/<paramref name="name"/>" and kept in the cache under that name.
    /// </summary>
    public void RequestBoard(string name, LevelOutline curve, long key, int number, bool urgent = false)
    {
        if (IsReady(name)) return;
        Enqueue(new Job(name, curve, key, number, false), urgent);
    }

    private void Enqueue(Job job, bool urgent)
    {
        lock (_lock)
        {
            if (_asked.Add(job.Name))
            {
                if (urgent) _queue.Insert(0, job);
                else _queue.Add(job);
            }
            else if (urgent && _queue.FindIndex(j => j.Name == job.Name) is var i and >= 0)
            {
                var queued = _queue[i];
                _queue.RemoveAt(i);
                _queue.Insert(0, queued);
            }
            if (_worker is null && _queue.Count > 0 && !_stopping)
            {
                _worker = new Thread(Work) { IsBackground = true, Name = "Level generator", Priority = ThreadPriority.BelowNormal };
                _worker.Start();
            }
        }
    }

    /// <summary>How far the making of level <paramref name="level"/> has got, from 0 to 1; 1 once it is ready.</summary>
    public float Progress(int level) => IsReady(level) ? 1f : Progress(NameOf(level));

    /// <summary>How far the making of the board <paramref name="name"/> has got, from 0 to 1; 1 once it is ready.</summary>
    public float Progress(string name)
    {
        if (IsReady(name)) return 1f;
        lock (_lock)
        {
            if (_running is null || _running.Name != name || _run is null) return 0f;
            var t = _run.CandidatesDone / (float)Math.Max(1, _running.Curve.Candidates);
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
            var job = done.Job;
            if (job.InTable)
            {
                LevelBuilder.Register(world.Templates, done.File, job.Number);
                if (ConfigManager.InstanceOrNull is { } cfg)
                    cfg.levelConfig.levels[job.Number] = new LevelElement { objLevel = { LevelBuilder.PathOf(job.Number) } };
            }
            else
            {
                var file = done.File;
                world.Templates.Register(TemplatePath(job.Name), () => LevelBuilder.Build(file, job.Number));
            }
            _ready[job.Name] = done.File;
            BoardReady?.Invoke(job.Name);
        }
    }

    /// <summary>The template path of the board named <paramref name="name"/>.</summary>
    public static string TemplatePath(string name) => "Levels/" + name;

    protected override void OnDestroy()
    {
        _stopping = true;
        lock (_lock) _run?.Cancel();
    }

    private void Work()
    {
        BackgroundScheduler.LowerCurrentThread();
        while (!_stopping)
        {
            Job job;
            lock (_lock)
            {
                if (_queue.Count == 0) { _worker = null; return; }
                job = _queue[0];
                _queue.RemoveAt(0);
            }
            _finished.Enqueue(Make(job));
        }
        lock (_lock) _worker = null;
    }

    // On the worker: the cached copy when it is sound, else a new one, written to the cache.
    private Finished Make(Job job)
    {
        var clock = Stopwatch.StartNew();
        var cached = _cache!.Read(job.Name, job.Number, out var problem);
        if (cached is not null) return new Finished(job, cached, $"[EndlessLevels] {job.Name} read from the cache.", false);
        var run = new GeneratorRun { Threads = GenerationThreads, Scheduler = Scheduler };
        lock (_lock) { _run = run; _running = job; }
        GeneratedLevel? made;
        try { made = EndlessPlan.Generate(job.Curve, job.Key, job.Number, run); }
        finally { lock (_lock) { _run = null; _running = null; } }
        var note = problem is null ? "" : $" ({problem})";
        if (made is null)
        {
            // Only a game shutting down calls a run off; a board no seed proves would be a fault of the curve.
            lock (_lock) _asked.Remove(job.Name);
            return new Finished(job, null, $"[EndlessLevels] {job.Name} was not made{note}.", !run.Cancelled);
        }
        string saved;
        try
        {
            _cache.Write(job.Name, made.File);
            saved = "cached";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saved = $"not cached: {e.Message}";
        }
        return new Finished(job, made.File,
            $"[EndlessLevels] {job.Name} generated: optimum {made.Proof.Length}, limit {made.File.Moves}, attempt {made.Attempt}, "
            + $"{clock.Elapsed.TotalSeconds:0.00} s, {saved}{note}.", problem is not null);
    }
}

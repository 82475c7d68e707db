using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Unknot.Desktop.Bench;
using Unknot.Desktop.Demo;
using Unknot.Desktop.Haptics;
using Unknot.Desktop.Input;
using Unknot.Desktop.Render;
using Unknot.Desktop.Sound;
using Unknot.Desktop.Ui;
using Unknot.Engine;
using Ray = Unknot.Engine.Ray;

namespace Unknot.Desktop.App;

/// <summary>
/// The window and its loop: opens a portrait window fitted to the screen, feeds the engine real time and the
/// mouse as a touch, tells it about focus, minimise and close, and draws what the scene describes. Also runs
/// the frame-time mode and the scripted runs window tests use.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private const float DefaultScreenshotTime = 2f;
    private readonly DesktopOptions _options;
    private readonly World _world;
    private readonly RenderList _list = new();
    private readonly TouchTracker _touch = new();
    private readonly CameraShake _shake = new();
    private readonly Action<HapticPreset> _playHaptic;
    private readonly Func<Vector2, Ray> _screenRay;
    private readonly Action<string> _onScriptKey;
    private readonly Action<string> _onScriptShot;
    private readonly Func<string, Vector2?> _locateButton;
    private readonly List<Unknot.Engine.UI.RaycastResult> _hits = new();
    private string? _pressName;
    private Vector2 _pressCentre;
    private string? _pendingShot;
    private InputScript? _script;
    private MeshLibrary? _meshes;
    private TextureSet? _textures;
    private LitShader? _shader, _patternShader;
    private UiPainter? _painter;
    private SceneRenderer? _renderer;
    private SkinIconAtlas? _skinIcons;
    private NaiveRenderer? _naive;
    private AudioOut? _audio;
    private AudioBridge? _audioBridge;
    private EngineSceneCollector? _collector;
    private IFrameSource? _source;
    private AppStateTracker? _state;
    private Camera3D _camera;
    private bool _windowOpen;
    private bool _backPressed;
    private long _lastUpdateTicks;
    private bool _escapeHeld;
    private bool _quitRequested;
    private bool _shotRequested;

    public DesktopApp(DesktopOptions options, string dataDir)
    {
        _options = options;
        _world = new World();
        _world.Device.DataPath = dataDir;
        _world.Device.InternetReachable = !options.Offline;
        _world.Log.Sink = WriteLogLine;
        _playHaptic = _shake.Play;
        _screenRay = ScreenRay;
        _onScriptKey = OnScriptKey;
        _onScriptShot = path => _pendingShot = path;
        _locateButton = LocateButton;
        // Which scene is up, in the log: the first screens of a start can be told apart there.
        _world.Scenes.SceneLoaded += s => _world.Log.Info($"Scene loaded: {s.Name}");
    }

    public World World => _world;

    public int Run()
    {
        Directory.CreateDirectory(_world.Device.DataPath);
        if (_options.Script is { } scriptPath)
        {
            try { _script = InputScript.Parse(File.ReadAllText(scriptPath), scriptPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                throw new OptionException($"--script: {e.Message}");
            }
        }
        OpenWindow();
        LoadResources();
        _state = new AppStateTracker(_world);
        if (_options.Demo)
        {
            _source = new DemoScene(_world, _meshes!, _options.Level ?? 1)
            {
                WorldToWindow = p => Raylib.GetWorldToScreen(RenderSpace.FromEngine(p), SceneRenderer.ToRaylib(_list.Camera, Vector3.Zero)),
            };
            _audio!.PlayMusic("demo_music", 0.5f);
        }
        else if (_options.SkinSheet is not null)
        {
            _source = new GameFrameSource();
            UpdateDevice();
            SkinSheet.Build(_world);
        }
        else
        {
            _source = new GameFrameSource();
            UpdateDevice();
            Unknot.Game.Content.GameBoot.Start(_world, _options.Level);
            // Where the pins are and what each drop did, in the log: scripted runs find their targets there.
            var boardLog = new GameObject(_world, "BoardLog");
            EngineObject.DontDestroyOnLoad(boardLog);
            boardLog.AddComponent<Unknot.Game.BoardLog>();
            var boosterLog = boardLog.AddComponent<BoosterLog>();
            boosterLog.grantBoosters = _options.GrantBoosters;
            boosterLog.sendHammer = _options.Hammer;
            boardLog.AddComponent<SkinLog>().grantCoins = _options.GrantCoins;
            if (_options.Wear.Count > 0) boardLog.AddComponent<SkinWear>().skins = _options.Wear;
        }
        if (_options.Offline) _world.Log.Info("Offline: the network counts as unreachable.");
        if (_options.BenchFrames is { } frames) return RunBench(frames);
        return RunInteractive();
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_options.BenchFrames is null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var width = _options.Width ?? 540;
        var height = _options.Height ?? 960;
        Raylib.InitWindow(width, height, "Unknot");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        _windowOpen = true;
        if (_options.Width is null)
        {
            // Portrait, nine by sixteen, as tall as the screen comfortably allows.
            var monitor = Raylib.GetCurrentMonitor();
            var screenH = Raylib.GetMonitorHeight(monitor);
            var screenW = Raylib.GetMonitorWidth(monitor);
            if (screenH > 0 && screenW > 0)
            {
                height = (int)(screenH * 0.86f);
                width = Math.Min((int)(height * 9f / 16f), (int)(screenW * 0.95f));
                Raylib.SetWindowSize(width, height);
                Raylib.SetWindowPosition((screenW - width) / 2, Math.Max(0, (screenH - height) / 2 - 20));
            }
        }
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc means "back", not "quit"
        Raylib.SetTargetFPS(_options.BenchFrames is null ? 60 : 0);
    }

    private void LoadResources()
    {
        _meshes = new MeshLibrary();
        _textures = new TextureSet();
        _shader = new LitShader(patterned: false);
        _patternShader = new LitShader(patterned: true);
        if (!_shader.IsValid || !_patternShader.IsValid) throw new InvalidOperationException("The scene shader did not compile on this GPU.");
        _painter = new UiPainter(_textures, FontLocator.Find(), _world.Log.Info);
        _renderer = new SceneRenderer(_meshes, _textures, _shader, _patternShader, _painter);
        _skinIcons = new SkinIconAtlas(_meshes, _world.Log.Info);
        _painter.SkinIcons = _skinIcons;
        var recipes = RecipeBook.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "audio"), _world.Log.Warning);
        _audio = new AudioOut(recipes, !_options.NoAudio, _world.Log.Info);
        _audioBridge = new AudioBridge(_world, _audio, recipes);
        _collector = new EngineSceneCollector(_world, _meshes, _world.Log.Warning);
    }

    private int RunInteractive()
    {
        var elapsed = 0f;
        // A script that says when to take the picture takes it then, not at the end.
        var shotTime = _options.Screenshot is null || ScriptTakesScreenshot() ? float.MaxValue : _options.ExitAfter ?? DefaultScreenshotTime;
        var first = true;
        while (true)
        {
            if (Raylib.WindowShouldClose() || _world.Device.QuitRequested || _quitRequested) break;
            var dt = first ? 1f / 60f : Raylib.GetFrameTime();
            first = false;
            elapsed += dt;
            var minimised = Raylib.IsWindowMinimized();
            _state!.Update(Raylib.IsWindowFocused(), minimised);
            _audio!.PauseMusic(minimised);
            var shoot = elapsed >= shotTime || _shotRequested;
            _shotRequested = false;
            Frame(dt, elapsed, naive: false, screenshotPath: shoot ? _options.Screenshot : null);
            if (shoot) shotTime = float.MaxValue;
            if (_options.ExitAfter is { } exitAfter && elapsed >= exitAfter) break;
        }
        _state!.Close();
        _world.Log.Info("Closed normally.");
        return 0;
    }

    /// <summary>One frame: input, the world's tick, the scene's description, sound, and the drawing.</summary>
    private void Frame(float dt, float elapsed, bool naive, string? screenshotPath)
    {
        UpdateDevice();
        bool down;
        Vector2 pointer;
        if (_script is not null)
        {
            _script.Advance(elapsed, _onScriptKey, _locateButton, _onScriptShot);
            down = _script.ButtonDown;
            pointer = _script.Position;
        }
        else
        {
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
            pointer = Raylib.GetMousePosition();
        }
        _touch.Update(down, pointer);
        var height0 = Raylib.GetScreenHeight();
        // The engine counts pixels from the bottom-left corner; the window from the top-left.
        _world.Input.PushPointer(new Vector2(pointer.X, height0 - pointer.Y), down);
        var back = Raylib.IsKeyPressed(KeyboardKey.Escape) || _backPressed;
        if (back)
        {
            _source!.Back();
            _world.Input.PushKey(KeyCode.Escape, true);
        }
        else if (_escapeHeld) _world.Input.PushKey(KeyCode.Escape, false);
        _escapeHeld = back;
        _backPressed = false;
        _camera = SceneRenderer.ToRaylib(_list.Camera, Vector3.Zero);
        _source!.Input(_touch.Touch, _touch.HorizontalAxis, _screenRay);

        var updateStart = Stopwatch.GetTimestamp();
        _world.Tick(dt);
        HapticFeed.Of(_world).Drain(_playHaptic);

        _list.Clear();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        _source.Fill(_list, width, height);
        _collector!.Collect(_list);
        _audioBridge!.Update();
        _lastUpdateTicks = Stopwatch.GetTimestamp() - updateStart;
        var sounds = CollectionsMarshal.AsSpan(_list.Sounds);
        for (var i = 0; i < sounds.Length; i++) _audio!.Play(sounds[i]);
        _audio!.Update();
        _renderer!.Particles.Update(dt);

        // The skins' pictures are drawn once, before the first frame that shows one, never while a frame is drawn.
        if (_list.SkinIconsAsked && !_skinIcons!.IsDrawn) _skinIcons.EnsureDrawn(_renderer);
        Raylib.BeginDrawing();
        if (naive) (_naive ??= new NaiveRenderer(_meshes!, _painter!)).Draw(_list, width, height);
        else _renderer.Draw(_list, _shake.Update(dt), width, height);
        if (screenshotPath is not null) SaveScreenshot(screenshotPath);
        if (_pendingShot is not null)
        {
            SaveScreenshot(_pendingShot);
            _pendingShot = null;
        }
        Raylib.EndDrawing();
    }

    private void UpdateDevice()
    {
        var d = _world.Device;
        d.ScreenWidth = Raylib.GetScreenWidth();
        d.ScreenHeight = Raylib.GetScreenHeight();
        d.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    private void SaveScreenshot(string path)
    {
        // Flush raylib's batch first, or the picture misses whatever is still queued (text, mostly).
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) _world.Log.Info($"Screenshot saved: {full}");
        else _world.Log.Error($"Screenshot could not be saved to {full}");
    }

    private int RunBench(int frames)
    {
        const int warmUp = 60;
        WaitForBoard();
        // With the naive baseline the two ways take turns in short blocks over the same stretch of play, so both
        // draw the same scenes while the board settles and neither gets the calmer half of the run.
        const int block = 50;
        var fast = new double[frames];
        var slow = _options.BenchNaive || _options.BenchSkins ? new double[frames] : null;
        // With --bench-skins the turns are the worn skins (counted as the run's own figures) and the defaults.
        var defaults = _options.BenchSkins ? new SkinWearDefaults(_options.Wear) : null;
        _benchElapsed = 0f;
        Frames(null, 0, warmUp, naive: false);
        long updateTicks = 0, allocated = 0;
        for (var done = 0; done < frames; done += block)
        {
            var n = Math.Min(block, frames - done);
            var allocBefore = GC.GetAllocatedBytesForCurrentThread();
            updateTicks += Frames(fast, done, n, naive: false);
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            if (slow is null) continue;
            if (defaults is not null)
            {
                SkinWear.Wear(defaults.Plain, log: false);
                Frames(null, 0, 2, naive: false);
                Frames(slow, done, n, naive: false);
                SkinWear.Wear(defaults.Worn, log: false);
                Frames(null, 0, 2, naive: false);
                continue;
            }
            Frames(null, 0, 2, naive: true);
            Frames(slow, done, n, naive: true);
            Frames(null, 0, 2, naive: false);
        }
        var updateMs = updateTicks / (double)Stopwatch.Frequency * 1000.0 / frames;
        var allocPerFrame = allocated / (double)frames;
        var json = $"{{\"frames\":{frames},\"width\":{Raylib.GetScreenWidth()},\"height\":{Raylib.GetScreenHeight()},\"msaa\":{(_options.Msaa ? 4 : 0)}," +
            $"\"median_ms\":{FrameStats.F(FrameStats.Percentile(fast, 0.5))},\"p95_ms\":{FrameStats.F(FrameStats.Percentile(fast, 0.95))}," +
            $"\"update_ms\":{FrameStats.F(updateMs)},\"alloc_bytes_per_frame\":{FrameStats.F(allocPerFrame)}";
        if (slow is not null && defaults is not null)
        {
            json += $",\"skins\":\"{string.Join(',', _options.Wear)}\",\"default_skins_median_ms\":{FrameStats.F(FrameStats.Percentile(slow, 0.5))}," +
                $"\"default_skins_p95_ms\":{FrameStats.F(FrameStats.Percentile(slow, 0.95))}";
        }
        else if (slow is not null)
        {
            var fastMedian = FrameStats.Percentile(fast, 0.5);
            var slowMedian = FrameStats.Percentile(slow, 0.5);
            json += $",\"naive_median_ms\":{FrameStats.F(slowMedian)},\"naive_p95_ms\":{FrameStats.F(FrameStats.Percentile(slow, 0.95))}," +
                $"\"speedup\":{FrameStats.F(fastMedian > 0 ? slowMedian / fastMedian : 0)}";
        }
        Console.Out.WriteLine(json + "}");
        Console.Out.Flush();
        _state!.Close();
        return 0;
    }

    /// <summary>
    /// The game starts on its loading screen: frames are drawn (and not counted) until a level is on the board,
    /// so the figures are the board's and not the loading screen's.
    /// </summary>
    private void WaitForBoard()
    {
        if (_options.Demo) return;
        const int limit = 3600;
        var dt = 1f / 60f;
        for (var i = 0; i < limit; i++)
        {
            if (EngineObject.IsAlive(Unknot.Game.GameManager.InstanceOrNull?.levelController?.CurrentLevel)) return;
            Frame(dt, 0f, naive: false, null);
        }
        _world.Log.Warning($"Frame-time mode: no level reached the board in {limit} frames; measuring what is shown.");
    }

    private float _benchElapsed;

    /// <summary>The skins of a --bench-skins run: the worn ones and the default of each kind they replace.</summary>
    private sealed class SkinWearDefaults(IReadOnlyList<Unknot.Game.SkinElementType> worn)
    {
        public IReadOnlyList<Unknot.Game.SkinElementType> Worn { get; } = worn;
        public IReadOnlyList<Unknot.Game.SkinElementType> Plain { get; } = SkinWear.DefaultsOf(worn);
    }

    /// <summary>Draws <paramref name="count"/> frames one way, timing each into <paramref name="samples"/> from
    /// <paramref name="at"/> when given; returns the ticks spent updating the game and collecting the scene.</summary>
    private long Frames(double[]? samples, int at, int count, bool naive)
    {
        const float dt = 1f / 60f;
        var updateTicks = 0L;
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(dt, _benchElapsed += dt, naive, null);
            updateTicks += _lastUpdateTicks;
            if (samples is not null) samples[at + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return updateTicks;
    }

    private Ray ScreenRay(Vector2 pixel)
    {
        var r = Raylib.GetScreenToWorldRay(pixel, _camera);
        return new Ray(RenderSpace.ToEngine(r.Position), RenderSpace.ToEngine(r.Direction));
    }

    private bool ScriptTakesScreenshot()
    {
        if (_script is null) return false;
        foreach (var e in _script.Events)
            if (e.Action == ScriptAction.Key && e.Key == "screenshot") return true;
        return false;
    }

    /// <summary>
    /// Where a script's <c>press NAME</c> taps: the centre of the first shown, pressable button of that name that
    /// is the top-most thing under that centre and has stood still since the last frame (a popup still flying in
    /// is waited for). In window pixels, y down; nothing while no such button is there.
    /// </summary>
    private Vector2? LocateButton(string name)
    {
        foreach (var b in EngineObject.FindObjectsOfType<Unknot.Engine.UI.Button>())
        {
            if (b.GameObject.Name != name || !b.IsInteractable() || b.Transform is not Unknot.Engine.UI.RectTransform rt) continue;
            var centre = rt.ScreenRect.Center;
            _world.UI.RaycastAll(centre, _hits);
            if (_hits.Count == 0 || !IsWithin(_hits[0].GameObject, b.GameObject)) continue;
            var still = _pressName == name && Vector2.DistanceSquared(_pressCentre, centre) < 0.25f;
            _pressName = name;
            _pressCentre = centre;
            if (!still) return null;
            _pressName = null;
            var at = new Vector2(centre.X, Raylib.GetScreenHeight() - centre.Y);
            _world.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Script: press {name} at window {at.X:0},{at.Y:0}"));
            return at;
        }
        return null;
    }

    private static bool IsWithin(GameObject? hit, GameObject button)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, button)) return true;
        return false;
    }

    private void OnScriptKey(string key)
    {
        if (key is "escape" or "back") _backPressed = true;
        // A script that has seen what it came for ends the run as the window's close button would.
        else if (key == "quit") _quitRequested = true;
        else if (key == "screenshot") _shotRequested = true;
        else _world.Log.Warning($"Script key '{key}' is not one the game listens to.");
    }

    private void WriteLogLine(LogEntry e)
    {
        var tag = e.Level switch { LogLevel.Error => "E", LogLevel.Warning => "W", _ => "I" };
        var writer = e.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine($"[{tag} {e.Frame}] {e.Message}");
        _script?.Hear(e.Message);
    }

    public void Dispose()
    {
        _world.Dispose();
        _audio?.Dispose();
        _naive?.Dispose();
        _skinIcons?.Dispose();
        _renderer?.Dispose();
        _painter?.Dispose();
        _shader?.Dispose();
        _patternShader?.Dispose();
        _textures?.Dispose();
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
    }
}

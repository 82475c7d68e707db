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
using Unknot.Desktop.Window;
using Unknot.Engine;
using Unknot.Game.Boot;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Services;
using Ray = Unknot.Engine.Ray;

namespace Unknot.Desktop.App;

/// <summary>
/// The program's loop: start (window, resources, the game or the demo), frames until the window closes, the
/// game quits or a run's time is up, and stop (the quit notification). A frame is input, the world's tick, the
/// scene's description, sound and drawing. Scripts, pictures and the frame-time mode are their own types.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly World _world;
    private readonly RenderList _list = new();
    private readonly TouchTracker _touch = new();
    private readonly Unknot.Desktop.Input.HandCursor _cursor = new();
    private readonly CameraShake _shake = new();
    private readonly Action<HapticPreset> _playHaptic;
    private readonly Func<Vector2, Ray> _screenRay;
    private GameWindow? _window;
    private WindowResources? _res;
    private ScriptDriver? _script;
    private WindowInput? _input;
    private Screenshots? _shots;
    private IFrameSource? _source;
    private AppStateTracker? _state;
    private WindowMode? _windowMode;
    private Camera3D _camera;

    private readonly string? _unsaved;

    /// <param name="unsaved">Why progress cannot be saved in <paramref name="dataDir"/>, or null when it can.</param>
    public DesktopApp(DesktopOptions options, string dataDir, string? unsaved = null)
    {
        _options = options;
        _unsaved = unsaved;
        // In the order they are waited for: the font as soon as the window is open, the configuration as the game
        // boots, the sounds after the font, the textures from the first frame on.
        _fontFaces = FontFaces.Start();
        if (!options.Demo) ConfigurationFiles.WarmUp();
        _sounds = SoundBank.Start(WindowResources.SoundFolder, render: !options.NoAudio);
        _textureImages = TextureImages.Start();
        // A player's game draws new chances each launch (the wheel, the rank's first table); --seed replays one.
        _world = new World(options.Seed ?? Environment.TickCount);
        _world.Device.DataPath = dataDir;
        _world.Device.InternetReachable = !options.Offline;
        if (options.ClockOffsetDays is { } days) _world.Device.ClockOffset = TimeSpan.FromDays(days);
        _world.Log.Sink = WriteLogLine;
        _world.Device.UrlOpener = SystemOpener.For(_world.Log, !options.NoOpen);
        _playHaptic = _shake.Play;
        _screenRay = ScreenRay;
        // Which scene is up, in the log: the first screens of a start can be told apart there.
        _world.Scenes.SceneLoaded += s => _world.Log.Info($"Scene loaded: {s.Name}");
    }

    public World World => _world;

    public int Run()
    {
        _trace.Mark("runtime and options");
        Start();
        if (_options.BenchFrames is { } frames) return RunBench(frames);
        var elapsed = 0f;
        var first = true;
        while (!StopAsked())
        {
            var dt = first ? 1f / 60f : GameWindow.FrameTime;
            elapsed += dt;
            Frame(dt, elapsed, naive: false);
            if (first) ReportFirstFrame();
            first = false;
            if (_options.ExitAfter is { } exitAfter && elapsed >= exitAfter) break;
        }
        Stop();
        _world.Log.Info("Closed normally.");
        return 0;
    }

    /// <summary>How long the start took, to the first frame on the screen (the release's start time is read from it).</summary>
    private void ReportFirstFrame()
    {
        _trace.Mark("first drawing");
        _world.Log.Info($"First frame shown {_trace.Now:0} ms after the start.");
        _world.Log.Info($"Start-up steps (ms): {_trace.Steps()}.");
    }

    private readonly StartTrace _trace = new();
    private long _framesDrawn;
    private bool _texturesUp;
    // What the window's resources are made from, worked out on the thread pool while the window opens and the game
    // boots (see the constructor).
    private readonly TextureImages _textureImages;
    private readonly Task<FontFaces> _fontFaces;
    private readonly SoundBank _sounds;

    private void Start()
    {
        if (_options.Script is { } scriptPath) _script = new ScriptDriver(_world, ScriptDriver.Load(scriptPath));
        _window = new GameWindow(_options);
        _trace.Mark("window");
        // A player's window opens as it was left; the frame-time mode and the skin sheet keep the size they ask for.
        if (_options.BenchFrames is null && _options.SkinSheet is null)
        {
            _windowMode = new WindowMode(new RaylibWindowHost(), _world.Prefs, _world.Log);
            _windowMode.Restore(_options.Width is not null);
            _world.Device.FullScreen = _windowMode.FullScreen;
        }
        _res = new WindowResources(_world, !_options.NoAudio, _trace, _textureImages, _fontFaces, _sounds);
        _res.Renderer.KeepBeneathScrim = !_options.Msaa && !_options.RedrawAll;
        _input = new WindowInput(_world, _script);
        _shots = new Screenshots(_world.Log, _options.Screenshot, _options.ExitAfter, _script?.TakesScreenshot == true);
        _state = new AppStateTracker(_world);
        if (_options.Demo) StartDemo();
        else if (_options.SkinSheet is not null) StartSkinSheet();
        else if (_options.IconSheet is not null) StartIconSheet();
        else StartGame();
        _trace.Mark("game");
        if (_unsaved is not null)
        {
            _world.Log.Warning($"Progress cannot be saved: {_unsaved}.");
            if (!_options.Demo)
            {
                var notice = new GameObject(_world, "UnsavedNotice");
                EngineObject.DontDestroyOnLoad(notice);
                notice.AddComponent<UnsavedNotice>().reason = _unsaved;
            }
        }
        if (_options.Offline) _world.Log.Info("Offline: the network counts as unreachable.");
        if (_options.ClockOffsetDays is { } shift) _world.Log.Info($"The device clock is shifted by {shift} days: it reads {_world.Device.Now}.");
    }

    private void StartDemo()
    {
        _source = new DemoScene(_world, _res!.Meshes, _options.Level ?? 1)
        {
            WorldToWindow = p => Raylib.GetWorldToScreen(RenderSpace.FromEngine(p), SceneRenderer.ToRaylib(_list.Camera, Vector3.Zero)),
        };
        _res.Audio.Open();
        _res.Audio.PlayMusic("demo_music", 0.5f);
    }

    private void StartSkinSheet()
    {
        _source = new GameFrameSource();
        UpdateDevice();
        SkinSheet.Build(_world);
    }

    private void StartIconSheet()
    {
        _source = new GameFrameSource();
        UpdateDevice();
        IconSheet.Build(_world);
    }

    private void StartGame()
    {
        _source = new GameFrameSource();
        UpdateDevice();
        // The stand-in ad networks read these over their settings files when they are made.
        // The tour's full-screen ads close on their own unless the options say otherwise.
        var adSettings = _options.AdsTour ? [("*", "all.watchSeconds", "3"), ("*", "all.autoCloseSeconds", "1.5")] : new List<(string, string, string)>();
        adSettings.AddRange(_options.AdSettings);
        Unknot.Sdk.Ads.AdNetworkStandIn.SetOverrides(_world, adSettings);
        if (_options.AdsService is { } ads)
        {
            _world.MakeCurrent();
            Unknot.Game.Services.KavoraAppSettingsLoader.AppSettings.adsServiceUrl = ads;
            _world.Log.Info("The ads service for this run: " + ads);
        }
        StoreOptions.Apply(_world, _options);
        if (_options.Consent is { } consent) Unknot.Sdk.Consent.ConsentStandIn.Preset(_world, consent);
        GameBoot.Start(_world, _options.Level, _options.Reached);
        // Where the pins are and what each drop did, in the log: scripted runs find their targets there.
        var boardLog = new GameObject(_world, "BoardLog");
        EngineObject.DontDestroyOnLoad(boardLog);
        boardLog.AddComponent<Unknot.Game.Play.BoardLog>();
        var boosterLog = boardLog.AddComponent<BoosterLog>();
        boosterLog.grantBoosters = _options.GrantBoosters;
        boosterLog.openStartingOffer = _options.Hammer;
        boosterLog.grantCards = _options.GrantCards;
        boosterLog.seenCards = _options.SeenCards;
        if (_options.Wear.Count > 0) boardLog.AddComponent<SkinWear>().skins = _options.Wear;
        boardLog.AddComponent<SkinLog>().grantCoins = _options.GrantCoins;
        if (_options.AdsTour) boardLog.AddComponent<Unknot.Game.Ads.AdsTour>();
        if (_options.HouseAd is not null || _options.Review || _options.AdBreak)
        {
            var services = boardLog.AddComponent<ServicesOptions>();
            services.houseAd = _options.HouseAd;
            services.review = _options.Review;
            services.adBreak = _options.AdBreak;
        }
    }

    private bool StopAsked() => GameWindow.CloseAsked || _world.Device.QuitRequested || _script?.QuitAsked == true;

    private void Stop()
    {
        _windowMode?.SaveIfChanged();
        _state?.Close();
    }

    /// <summary>One frame: input, the world's tick, the scene's description, sound, and the drawing.
    /// Returns the ticks spent on the tick and the scene's description (the frame-time mode's "update").</summary>
    private long Frame(float dt, float elapsed, bool naive)
    {
        var res = _res!;
        _state!.Update(GameWindow.Focused, GameWindow.Minimised);
        res.Audio.PauseMusic(GameWindow.Minimised);
        _windowMode?.Update(_world.Device, dt);
        UpdateDevice();
        _input!.Read(elapsed);
        _touch.Update(_input.PointerDown, _input.Pointer);
        if (_input.BackPressed) _source!.Back();
        _camera = SceneRenderer.ToRaylib(_list.Camera, Vector3.Zero);
        _source!.Input(_touch.Touch, _touch.HorizontalAxis, _screenRay);

        var updateStart = Stopwatch.GetTimestamp();
        _world.Tick(dt);
        HapticFeed.Of(_world).Drain(_playHaptic);
        _cursor.Update(_world, _script is not null);
        _list.Clear();
        var width = GameWindow.Width;
        var height = GameWindow.Height;
        _source.Fill(_list, width, height);
        res.Collector.Collect(_list);
        // Until the sound device is open, what the game asks to play waits in its queue.
        if (res.Audio.Opened) res.AudioBridge.Update();
        var updateTicks = Stopwatch.GetTimestamp() - updateStart;
        if (_framesDrawn == 0) _trace.Mark("first tick");
        var sounds = CollectionsMarshal.AsSpan(_list.Sounds);
        for (var i = 0; i < sounds.Length; i++) res.Audio.Play(sounds[i]);
        res.Audio.Update();
        res.Renderer.Particles.Update(dt);

        // After the first frame, the textures not yet asked for go to the GPU one a frame, ahead of the board.
        if (_framesDrawn > 0 && !_texturesUp) _texturesUp = !res.Textures.UploadNext();
        // The skins' pictures are drawn once, before the first frame that shows one, never while a frame is drawn.
        if (_list.SkinIconsAsked && !res.SkinIcons.IsDrawn) res.SkinIcons.EnsureDrawn(res.Renderer);
        Raylib.BeginDrawing();
        _fill?.Begin();
        if (naive) res.Naive.Draw(_list, width, height);
        else res.Renderer.Draw(_list, _shake.Update(dt), width, height);
        if (!naive && !_options.Demo) KeyboardMarks.Draw(_world, height);
        if (_fill is not null) _filled = _fill.End();
        TakePictures(elapsed);
        Raylib.EndDrawing();
        _framesDrawn++;
        // The sound device opens after the first frame is shown: it can take a while to answer.
        if (!res.Audio.Opened) res.Audio.Open();
        return updateTicks;
    }

    private FillCounter? _fill;

    // One frame of play with the pixels it fills counted, over the window's pixels.
    private double? CountedFrame(FillCounter fill, float elapsed)
    {
        _fill = fill;
        _filled = 0;
        Frame(1f / 60f, elapsed, naive: false);
        _fill = null;
        var pixels = (double)GameWindow.Width * GameWindow.Height;
        return pixels > 0 ? _filled / pixels : null;
    }

    private ulong _filled;

    private void TakePictures(float elapsed)
    {
        if (_options.BenchFrames is not null) return;
        var asked = _script?.ScreenshotAsked == true;
        if (_script is not null) _script.ScreenshotAsked = false;
        if (_shots!.Due(elapsed, asked) is { } path) Save(path);
        if (_script?.ShotPath is { } shot)
        {
            Save(shot);
            _script.ShotPath = null;
        }
    }

    /// <summary>Saves a picture and says how small its smallest text was.</summary>
    private void Save(string path)
    {
        _shots!.Save(path);
        var painter = _res!.Painter;
        if (!float.IsPositiveInfinity(painter.SmallestText))
            _world.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Smallest text in {Path.GetFileName(path)}: {painter.SmallestText:0.0} px \"{painter.SmallestTextWords?.Replace('\n', ' ')}\""));
    }

    private const int SettleFramesBeforePanel = 240;

    private int RunBench(int frames)
    {
        // With --bench-skins the turns are the worn skins (the run's own figures) and the defaults they replace.
        FrameTimeMode.SkinTurns? skins = null;
        if (_options.BenchSkins)
        {
            var worn = _options.Wear;
            var plain = SkinWear.DefaultsOf(worn);
            skins = new FrameTimeMode.SkinTurns(() => SkinWear.Wear(plain, log: false), () => SkinWear.Wear(worn, log: false), string.Join(',', worn));
        }
        // With --bench-generation the turns are the level generator at work beside play (the run's figures) and a quiet game.
        using var load = _options.BenchGeneration ? new GenerationLoad() : null;
        var generation = load is null ? null : new FrameTimeMode.GenerationTurns(load.Start, load.Stop, () => load.Made);
        using var fill = new FillCounter();
        var mode = new FrameTimeMode((elapsed, naive) => Frame(1f / 60f, elapsed, naive), _options.BenchNaive, _options.Msaa, skins, generation)
        {
            CountedFrame = fill.Available ? elapsed => CountedFrame(fill, elapsed) : null,
            FloorFrame = () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
            },
        };
        var ready = _options.Demo || mode.WaitFor(() => EngineObject.IsAlive(Unknot.Game.Play.GameManager.InstanceOrNull?.levelController?.CurrentLevel));
        if (!ready) _world.Log.Warning("Frame-time mode: no level reached the board in 3600 frames; measuring what is shown.");
        // A screen or popup to measure opens over the board once it has settled, as a player would see it (the
        // ropes still fall into place for a few seconds after a level loads); the mode's warm-up lets it animate in.
        if (_options.BenchPanel is { } panel)
        {
            mode.Settle(SettleFramesBeforePanel);
            OpenBenchPanel(panel);
        }
        Console.Out.WriteLine(mode.Measure(frames, _options.BenchPanel));
        Console.Out.Flush();
        Stop();
        return 0;
    }

    /// <summary>Opens the view the frame-time mode was asked to measure; a name that opens nothing is a usage error.</summary>
    private void OpenBenchPanel(string name)
    {
        if (Unknot.Game.Panels.BenchTargets.Open(name) is { } why) throw new OptionException(why);
        _world.Log.Info($"Frame-time mode: measuring {name}.");
    }

    private void UpdateDevice()
    {
        var d = _world.Device;
        d.ScreenWidth = GameWindow.Width;
        d.ScreenHeight = GameWindow.Height;
        d.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    private Ray ScreenRay(Vector2 pixel)
    {
        var r = Raylib.GetScreenToWorldRay(pixel, _camera);
        return new Ray(RenderSpace.ToEngine(r.Position), RenderSpace.ToEngine(r.Direction));
    }

    private void WriteLogLine(LogEntry e)
    {
        var tag = e.Level switch { LogLevel.Error => "E", LogLevel.Warning => "W", _ => "I" };
        var writer = e.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine($"[{tag} {e.Frame}] {e.Message}");
        // Each line on its way at once: a log redirected to a file still holds the last line before a kill -9.
        writer.Flush();
        _script?.Hear(e.Message);
    }

    public void Dispose()
    {
        _world.Dispose();
        _input?.Dispose();
        _res?.Dispose();
        _window?.Dispose();
        _window = null;
    }
}

using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Levels;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Rank;
using Unknot.Game.Screens;
using Unknot.Game.Services;
using Unknot.Game.Shop;
using Unknot.Game.Skins;
using Unknot.Game.Ads;
using Unknot.Game.Common;

namespace Unknot.Game.Boot;

/// <summary>
/// The game's two scenes as builders. The splash scene carries the persistent managers (save data, configuration,
/// panels, audio) and, in a full boot, the loading screen that starts everything in order; the gameplay scene
/// carries the camera rig with the drag input, the route object and the game flow. Levels are registered from
/// content/levels as templates "Levels/LevelN", and every panel from the layouts as "UI/&lt;name&gt;".
/// <para>
/// Two ways in: <see cref="Boot"/> starts the game as a player sees it (loading screen, then level 1 on the
/// first launch or the main screen); <see cref="Register"/> followed by loading both scenes directly gives a
/// board with the play screen up and no level started, for headless runs that put levels on the board themselves.
/// </para>
/// </summary>
public static class GameScenes
{

    /// <summary>The boot options of the current world.</summary>
    public static GameBootOptions Options => GameBootOptions.Current;

    /// <summary>Registers both scenes, every shipped level and every panel with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        if (GameBootOptions.Of(world) is null) GameBootOptions.Set(world, new GameBootOptions());
        world.Scenes.Register((int)SceneIndex.Splash, "Splash", BuildSplash);
        world.Scenes.Register((int)SceneIndex.Gameplay, "Gameplay", BuildGameplay);
        RegisterShippedLevels(world);
        PinModels.Register(world);
        MoneyLayouts.Register(world);
        RankLayouts.Register(world);
        SkinLayouts.Register();
        FoundationLayouts.Register(world);
        MetaLayouts.Register();
        PanelDeclarations.Register(world);
        ShopLayouts.RegisterBenchTarget();
    }

    /// <summary>
    /// Starts the game the way a player does: the splash scene with its loading screen. When a configuration file
    /// cannot be used and nothing stands in for it, the window says which instead, and false is returned.
    /// </summary>
    public static bool Boot(World world)
    {
        world.MakeCurrent();
        var unusable = ConfigurationFiles.Check(world);
        if (unusable.Count > 0)
        {
            StartProblemLayout.Build(unusable);
            return false;
        }
        GameBootOptions.Set(world, new GameBootOptions { RunLoading = true, InstantFade = false, BoosterTutorials = true, StartingBoosterOffer = true });
        Register(world);
        world.Scenes.LoadScene((int)SceneIndex.Splash);
        return true;
    }

    /// <summary>The fewest moves that win level <paramref name="level"/>, when the level kit proved it.</summary>
    public static bool TryGetOptimum(int level, out int optimum) => LevelOptimums.TryGet(level, out optimum);

    /// <summary>Records a proven optimum (the level loader does it for shipped levels; fixtures may too).</summary>
    public static void SetOptimum(World world, int level, int optimum) => LevelOptimums.Set(world, level, optimum);

    /// <summary>Forgets the optimum of a level number (a level without a proof was registered under it).</summary>
    public static void ClearOptimum(World world, int level) => LevelOptimums.Clear(world, level);

    /// <summary>Numbers of the levels registered from files, in order.</summary>
    public static readonly WorldLocal<List<int>> RegisteredLevels = new();

    public static void RegisterShippedLevels(World world)
    {
        var numbers = RegisteredLevels.Get(world) ?? new List<int>();
        RegisteredLevels.Set(world, numbers);
        var dir = ContentLoader.FullPath("levels");
        if (!Directory.Exists(dir)) return;
        foreach (var file in Directory.GetFiles(dir, "Level*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!int.TryParse(name.AsSpan(5), out var n) || n > 10) continue; // from 11 on the levels come in bundles
            try
            {
                var level = LevelFileReader.ReadFile(file);
                LevelBuilder.Register(world.Templates, level, n);
                if (!numbers.Contains(n)) numbers.Add(n);
            }
            catch (LevelFormatException e)
            {
                // A bad level never crashes the game: it is left out, and its number loads nothing.
                world.Log.Error("Level refused: " + e.Message);
            }
        }
        numbers.Sort();
    }

    private static void BuildSplash()
    {
        // The services foundation first: its dispatcher and ads controller live on its object.
        if (KavoraSDKObjectMissing()) Persistent<KavoraSDK>("KavoraSDK");
        Persistent<DataManager>("DataManager");
        Persistent<ConfigManager>("ConfigManager");
        Persistent<LoadingManager>("LoadingManager");
        Persistent<AudioAssistant>("AudioAssistant");
        Persistent<IAPManager>("IAPManager");
        var gui = Persistent<GUIManager>("GUIManager");
        Persistent<DesktopKeys>("DesktopKeys");
        Persistent<KeyboardPlay>("KeyboardPlay");
        Persistent<KeyboardFocus>("KeyboardFocus");
        Persistent<FullScreenKeys>("FullScreenKeys");
        Persistent<TimeManager>("TimeManager");
        Persistent<WorldTimeAPI>("WorldTimeAPI");
        Persistent<EndlessLevels>("EndlessLevels");
        Persistent<InAppReviewController>("InAppReviewController");
        if (!Options.RunLoading) return;
        Persistent<CheckInternet>("CheckInternet");
        var loading = LoadingLayout.Build();
        EngineObject.DontDestroyOnLoad(loading.GameObject);
        gui.loading = loading.GameObject;
    }

    private static bool KavoraSDKObjectMissing() => !EngineObject.IsAlive(EngineObject.FindObjectOfType<KavoraSDK>());

    private static T Persistent<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        var c = go.AddComponent<T>();
        EngineObject.DontDestroyOnLoad(go);
        return c;
    }

    private static void BuildGameplay()
    {
        var gpm = GamePlayManager.InstanceOrNull ?? new GameObject("GamePlayManager").AddComponent<GamePlayManager>();
        BoardLooks.Load().ApplyTo(gpm);
        FillLevelTable();

        var cameraGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraGo.Transform.Position = new Vector3(0f, 50f, 0f);
        cameraGo.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var camera = cameraGo.AddComponent<Camera>();
        camera.FieldOfView = CameraController.FieldOfView;
        camera.BackgroundColor = new Color(0.96f, 0.93f, 0.88f, 1f);
        cameraGo.AddComponent<CameraController>();
        cameraGo.AddComponent<UserInput>();
        cameraGo.AddComponent<InputGame>();
        cameraGo.AddComponent<PinHover>();

        new GameObject("RouteRope").AddComponent<RouteRope>();

        var gmGo = GameManager.InstanceOrNull?.GameObject ?? new GameObject("GameManager");
        var controller = gmGo.GetComponent<LevelController>() ?? gmGo.AddComponent<LevelController>();
        var gm = gmGo.GetComponent<GameManager>() ?? gmGo.AddComponent<GameManager>();
        gm.levelController = controller;
        if (gmGo.GetComponent<PlayScreenListener>() is null) gmGo.AddComponent<PlayScreenListener>();

        BoosterRig.Build(gpm);

        // A headless run has no loading screen to open the first screen: the play screen stands ready.
        if (!Options.RunLoading) PlayScreen.Show();
    }

    /// <summary>Levels from the first data-asset level on are served by the level table: point it at the registered templates.</summary>
    private static void FillLevelTable()
    {
        var cfg = ConfigManager.Instance;
        var numbers = RegisteredLevels.Value;
        if (!EngineObject.IsAlive(cfg) || numbers is null) return;
        var table = cfg.levelConfig;
        foreach (var n in numbers)
        {
            if (n < 11 || table.levels.ContainsKey(n)) continue;
            table.levels[n] = new LevelElement { objLevel = { LevelBuilder.PathOf(n) } };
            if (!table.levels.ContainsKey(0)) table.levels[0] = new LevelElement { objLevel = { LevelBuilder.PathOf(n) } };
        }
    }
}

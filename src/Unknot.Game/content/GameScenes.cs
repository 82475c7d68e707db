using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Content.Levels;

namespace Unknot.Game.Content;

/// <summary>
/// The game's two scenes as builders. The splash scene carries the persistent managers (save data, configuration,
/// game flow, play hub, panels); the gameplay scene carries the camera rig with the drag input, the route object
/// and the play screen. Levels are registered from content/levels as templates "Levels/LevelN".
/// </summary>
public static class GameScenes
{
    /// <summary>Registers both scenes and every shipped level with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register((int)SceneIndex.Splash, "Splash", BuildSplash);
        world.Scenes.Register((int)SceneIndex.Gameplay, "Gameplay", BuildGameplay);
        RegisterShippedLevels(world);
        PinModels.Register(world);
    }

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
        Persistent<DataManager>("DataManager");
        Persistent<ConfigManager>("ConfigManager");
        Persistent<GUIManager>("GUIManager");
    }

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
        camera.FieldOfView = 60f;
        camera.BackgroundColor = new Color(0.96f, 0.93f, 0.88f, 1f);
        cameraGo.AddComponent<CameraController>();
        cameraGo.AddComponent<UserInput>();
        cameraGo.AddComponent<InputGame>();

        new GameObject("RouteRope").AddComponent<RouteRope>();

        var gmGo = GameManager.InstanceOrNull?.GameObject ?? new GameObject("GameManager");
        var controller = gmGo.GetComponent<LevelController>() ?? gmGo.AddComponent<LevelController>();
        var gm = gmGo.GetComponent<GameManager>() ?? gmGo.AddComponent<GameManager>();
        gm.levelController = controller;

        new GameObject("PlayScreen").AddComponent<PlayScreen>();
        BoosterRig.Build(gpm);
    }

    /// <summary>Levels from the first data-asset level on are served by the level table: point it at the registered templates.</summary>
    private static void FillLevelTable()
    {
        var cfg = ConfigManager.Instance;
        var numbers = RegisteredLevels.Value;
        if (cfg == null || numbers is null) return;
        var table = cfg!.levelConfig;
        foreach (var n in numbers)
        {
            if (n < 11 || table.levels.ContainsKey(n)) continue;
            table.levels[n] = new LevelElement { objLevel = { LevelBuilder.PathOf(n) } };
            if (!table.levels.ContainsKey(0)) table.levels[0] = new LevelElement { objLevel = { LevelBuilder.PathOf(n) } };
        }
    }
}

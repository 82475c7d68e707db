using System.Collections;
using Unknot.Engine;

namespace Unknot.Game.Content;

/// <summary>
/// Starts the game in a world the way the program does: the scenes are registered and the splash scene loads;
/// from there the game's own start-up takes over. A developer may ask for a level to go straight to.
/// </summary>
public static class GameBoot
{
    public static void Start(World world, int? level = null)
    {
        world.MakeCurrent();
        GameScenes.Register(world);
        world.Scenes.LoadScene((int)SceneIndex.Splash);
        world.Scenes.LoadScene((int)SceneIndex.Gameplay);
        var runner = new GameObject(world, "GameBoot");
        EngineObject.DontDestroyOnLoad(runner);
        runner.AddComponent<BootRunner>().level = level;
    }

    /// <summary>Waits for the save record, then starts the saved (or asked-for) level.</summary>
    private sealed class BootRunner : Behaviour
    {
        public int? level;

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            while (DataManager.Instance?.UserGameData is null) yield return null;
            if (level is { } n) DataManager.Instance!.SetLevelGame(n);
            GameManager.Instance?.StartGame();
        }
    }
}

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
        // As a player starts it: the loading screen, then level 1 on a first launch or the main screen.
        if (!GameScenes.Boot(world) || level is null) return;
        var runner = new GameObject(world, "GameBoot");
        EngineObject.DontDestroyOnLoad(runner);
        runner.AddComponent<BootRunner>().level = level;
    }

    /// <summary>
    /// The developer's start on a chosen level: once the save record is in, the level becomes the saved one, so
    /// the loading screen's start (or the main screen's play button) goes straight to it.
    /// </summary>
    private sealed class BootRunner : Behaviour
    {
        public int? level;

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            while (DataManager.InstanceOrNull?.UserGameData is null) yield return null;
            if (level is { } n) DataManager.Instance!.SetLevelGame(n);
            Destroy(GameObject);
        }
    }
}

/*
 * Drives each level from loading to its result popup. StartGame and SkipLevel go through FadeThen
 * to CompleteFadeIn, which loads the board, while ReplayGame reloads it directly. OnWinGame and
 * OnLoseGame start coroutines that share isEndGame, so the first to set it decides the result.
 * Starting, replaying, skipping or reviving clears that flag. DataManager must exist before
 * OnEnable, which reads the saved level from it.
 */
using System.Collections;
using Unknot.Engine;
using Unknot.Engine.Tweening;

namespace Unknot.Game;

/// <summary>
/// Owns the flow from level to level: which level is on the board, the game state, the end-of-level guard, and
/// the win and lose sequences that the result popups follow.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public GameData? gameData;
    public LevelController levelController = null!;
    public GameState gameState = GameState.PrepareGame;
    public int levelPlaying;
    public bool isEndGame;
    public bool isPaused;
    public bool isPauseFrezzeBooster;
    private GUIManager? _guiManager;
    public float startTime;
    public float endTime;
    public bool firstInGame;
    public int moveleft;
    public int levelInGame;

    public int LevelPlaying { get => levelPlaying; set => levelPlaying = value; }
    public LevelController LevelController => levelController;
    public GameData? GameData => gameData;

    protected override void Awake()
    {
        base.Awake();
        Tweens.SetCapacity(500, 250);
    }

    protected override void OnEnable()
    {
        gameData = Database.data;
        levelPlaying = DataManager.Instance!.GetLevelGame();
        levelInGame = levelPlaying;
    }

    protected override void Start()
    {
        _guiManager = GUIManager.Instance;
    }

    protected override void OnDestroy()
    {
        // Stopping the coroutines keeps a pending win or lose sequence from opening its popup
        // after this object is gone.
        StopAllCoroutines();
        Tweens.KillAll();
        base.OnDestroy();
    }

    /// <summary>Starts the level that is saved: fade in, then load.</summary>
    public void StartGame()
    {
        GamePlayManager.Instance!.isSaveLevelEditor = false;
        isEndGame = false;
        gameState = GameState.PlayingGame;
        FadeThen(CompleteFadeIn);
    }

    public void NextLevel() => StartGame();

    public void ReplayGame()
    {
        isEndGame = false;
        gameState = GameState.PlayingGame;
        levelController.UnCurrentLevel();
        levelController.indexLevelPlay = 0;
        levelController.LoadLevel(levelPlaying);
    }

    public void SkipLevel()
    {
        isEndGame = false;
        IncreaseLevel(levelPlaying);
        gameState = GameState.PlayingGame;
        FadeThen(CompleteFadeIn);
    }

    public void ReturnHome()
    {
        gameState = GameState.PrepareGame;
        levelController.UnCurrentLevel();
    }

    public void IncreaseLevel(int level)
    {
        // levelPlaying follows the given level, but the saved level only rises: finishing 5 with 9
        // saved gives levelPlaying 6 and leaves 9 saved.
        levelPlaying = level + 1;
        var data = DataManager.Instance!;
        if (data.GetLevelGame() < level + 1) data.SetLevelGame(level + 1);
    }

    public void CompleteFadeIn()
    {
        // The first load uses the level captured in OnEnable; later loads read the saved level
        // again, so they pick up what IncreaseLevel stored.
        if (!firstInGame)
        {
            firstInGame = true;
            levelController.LoadLevel(levelInGame);
            return;
        }
        levelController.LoadLevel(DataManager.Instance!.GetLevelGame());
    }

    private void FadeThen(Action then)
    {
        // Falls back to the singleton when Start has not cached it yet; with no live GUI the
        // callback runs at once, so the level still loads.
        var gui = _guiManager ?? GUIManager.Instance;
        if (IsAlive(gui)) gui.FadeIn(then);
        else then();
    }

    public void OnWinGame(float delayPopupShowTime)
    {
        // A level already won or lost ignores further reports. The state changes only after the
        // sequence's wait, so isEndGame covers the gap.
        if (gameState != GameState.PrepareGame && gameState != GameState.PlayingGame) return;
        StartCoroutine(WinSequence());
    }

    private IEnumerator WinSequence()
    {
        endTime = Time.GameTime;
        var skin = DataManager.Instance!.UserGameData!.RopeUsing.ToString();
        // Must run before IncreaseLevel, while levelPlaying is still the level just finished.
        GameAnalytics.LogLevelEnd(levelPlaying, true, endTime - startTime, moveleft, "", skin);
        if (isEndGame) yield break;
        isEndGame = true;
        yield return new WaitForSeconds(1.5f);
        gameState = GameState.WinGame;
        levelController.indexLevelPlay = 0;
        IncreaseLevel(levelPlaying);
        // Reports the level after the win: finishing 7 logs 8.
        GameAnalytics.LogLevelMax(levelPlaying);
        PopupWin.Show();
    }

    public void OnLoseGame(float delayPopupShowTime)
    {
        if (gameState != GameState.PrepareGame && gameState != GameState.PlayingGame) return;
        StartCoroutine(LoseSequence());
    }

    private IEnumerator LoseSequence()
    {
        if (isEndGame) yield break;
        isEndGame = true;
        // Waits one frame with the guard already set, so a win reported meanwhile cannot open its
        // popup too.
        yield return null;
        gameState = GameState.LoseGame;
        PopupLose.Show();
    }

    /// <summary>A revive: the level goes on and every rope wakes.</summary>
    public void ResetStateGamePlay()
    {
        // Without this, the revived level could not end again, since both sequences stop while the
        // flag is set.
        isEndGame = false;
        GamePlayManager.Instance!.OnStartBooster?.Invoke();
        gameState = GameState.PlayingGame;
    }

    public void DelayNextSubLevel()
    {
        PopupCongratulation.Close();
        StartGame();
    }

    public void DelayOpenPopupWin()
    {
        PopupCongratulation.Close();
        PopupWin.Show();
    }
}

using System.Collections;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Game.Common;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Play;

/// <summary>
/// Owns the flow from level to level: which level is on the board, the game state, the end-of-level guard, and
/// the win and lose sequences that the result popups follow.
/// </summary>
public sealed class GameManager : Singleton<GameManager>, ILevelPlayingSource
{
    public GameData? gameData;
    public LevelController levelController = null!;
    public GameState gameState = GameState.PrepareGame;
    public int levelPlaying;
    public bool isEndGame;
    public bool isPaused;
    public bool isPauseFrezzeBooster;

    /// <summary>The game time the running freeze has held the clock so far (the last freeze's, once it is over).</summary>
    public float freezeHeldTime;
    public float startTime;
    public float endTime;
    public bool firstInGame;
    public int moveleft;
    public int levelInGame;

    /// <summary>
    /// A board of a feature's own is on (the daily puzzle): what puts it on, and where its win and its loss go
    /// instead of the result popups. The level reached is neither raised nor played while it is on.
    /// </summary>
    private OwnBoard? _ownBoard;

    private sealed record OwnBoard(string Title, Action Load, Action Won, Action Lost);

    /// <summary>True while a board of a feature's own is on.</summary>
    public bool IsOwnBoard => _ownBoard is not null;

    /// <summary>What the play screen calls the board: the own board's title, or null for a level.</summary>
    public string? BoardTitle => _ownBoard?.Title;

    public int LevelPlaying { get => levelPlaying; set => levelPlaying = value; }
    public LevelController LevelController => levelController;
    public GameData? GameData => gameData;

    int ILevelPlayingSource.levelPlaying => levelPlaying;

    protected override void Awake()
    {
        base.Awake();
        Tweens.SetCapacity(500, 250);
    }

    protected override void OnEnable()
    {
        gameData = Database.data;
        var data = DataManager.Instance!;
        levelPlaying = data.GetLevelGame();
        levelInGame = levelPlaying;
        // The focus-loss save writes the level reached from the one being played.
        data.levelPlayingSource = this;
    }

    /// <summary>The quit step: from here on no manager is made again on demand while the game shuts down.</summary>
    protected override void OnApplicationQuit()
    {
        MarkApplicationQuitting();
        MarkAllApplicationQuitting();
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        Tweens.KillAll();
        base.OnDestroy();
    }

    /// <summary>Starts the level that is saved: fade in, then load.</summary>
    public void StartGame()
    {
        _ownBoard = null;
        GamePlayManager.Instance!.isSaveLevelEditor = false;
        isEndGame = false;
        gameState = GameState.PlayingGame;
        FadeThen(CompleteFadeIn);
    }

    public void NextLevel() => StartGame();

    // A level asked for by number (the picker of won levels); 0 plays the saved level.
    private int _levelAsked;

    /// <summary>Plays a level already won, as the play button plays the saved one; the level reached stays as it is.</summary>
    public void StartLevel(int level)
    {
        _levelAsked = level;
        StartGame();
    }

    public void ReplayGame()
    {
        isEndGame = false;
        gameState = GameState.PlayingGame;
        levelController.UnCurrentLevel();
        levelController.indexLevelPlay = 0;
        if (_ownBoard is { } own) own.Load();
        else levelController.LoadLevel(levelPlaying);
    }

    /// <summary>
    /// Plays a board of a feature's own: <paramref name="load"/> puts it on after the fade; its win calls
    /// <paramref name="won"/> and its loss <paramref name="lost"/> once the board has settled, in place of the result
    /// popups. The level being played stays the level reached, so a focus loss writes nothing new.
    /// </summary>
    public void StartBoard(string title, Action load, Action won, Action lost)
    {
        GamePlayManager.Instance!.isSaveLevelEditor = false;
        isEndGame = false;
        gameState = GameState.PlayingGame;
        levelPlaying = DataManager.Instance!.GetLevelGame();
        _ownBoard = new OwnBoard(title, load, won, lost);
        FadeThen(load);
    }

    public void SkipLevel()
    {
        if (_ownBoard is not null) { GoHome(); return; }
        isEndGame = false;
        IncreaseLevel(levelPlaying);
        gameState = GameState.PlayingGame;
        FadeThen(CompleteFadeIn);
    }

    public void ReturnHome()
    {
        _ownBoard = null;
        gameState = GameState.PrepareGame;
        levelController.UnCurrentLevel();
    }

    public void IncreaseLevel(int level)
    {
        levelPlaying = level + 1;
        var data = DataManager.Instance!;
        if (data.GetLevelGame() < level + 1) data.SetLevelGame(level + 1);
    }

    public void CompleteFadeIn()
    {
        int level;
        if (!firstInGame)
        {
            firstInGame = true;
            level = levelInGame;
        }
        else level = DataManager.Instance!.GetLevelGame();
        if (_levelAsked > 0)
        {
            level = _levelAsked;
            _levelAsked = 0;
        }
        // Past the last level there is nothing new to play: the home screen says so and offers the won ones.
        if (level > levelController.totalLevel)
        {
            GoHome();
            return;
        }
        levelController.LoadLevel(level);
    }

    /// <summary>The level on the board could not be made: back to the home screen, with a notice saying so.</summary>
    public void OnLevelNotLoaded(int level)
    {
        GoHome();
        PlayEvents.Current.RaiseLevelNotLoaded(level);
    }

    private void GoHome()
    {
        isEndGame = false;
        ReturnHome();
        PlayEvents.Current.RaiseWentHome();
    }

    private void FadeThen(Action then)
    {
        PlayEvents.Current.Cover(then);
    }

    public void OnWinGame(float delayPopupShowTime)
    {
        if (gameState != GameState.PrepareGame && gameState != GameState.PlayingGame) return;
        StartCoroutine(WinSequence());
    }

    private IEnumerator WinSequence()
    {
        if (_ownBoard is { } own)
        {
            if (isEndGame) yield break;
            isEndGame = true;
            yield return new WaitForSeconds(1.5f);
            gameState = GameState.WinGame;
            own.Won();
            yield break;
        }
        endTime = Time.GameTime;
        var skin = DataManager.Instance!.UserGameData!.RopeUsing.ToString();
        GameAnalytics.LogLevelEnd(levelPlaying, true, endTime - startTime, moveleft, "", skin);
        if (isEndGame) yield break;
        isEndGame = true;
        yield return new WaitForSeconds(1.5f);
        gameState = GameState.WinGame;
        levelController.indexLevelPlay = 0;
        RecordStars();
        // The win's coins are kept with the level reached, in one write, before anything can cut the popup short.
        DataManager.Instance!.KeepWinReward(levelPlaying, ConfigManager.Instance!.levelInformationSO.GetCoinForLevel(levelPlaying - 1));
        IncreaseLevel(levelPlaying);
        GameAnalytics.LogLevelMax(levelPlaying);
        PlayEvents.Current.RaiseLevelWon();
    }

    /// <summary>The stars of the last win, against the level's proven optimum (0 when no proof is known).</summary>
    public int lastStars;

    /// <summary>The proven optimum of the level last won, or 0.</summary>
    public int lastOptimum;

    private void RecordStars()
    {
        lastOptimum = Levels.LevelOptimums.TryGet(levelPlaying, out var best) ? best : 0;
        lastStars = StarRating.For(moveleft, lastOptimum);
        var data = DataManager.Instance;
        if (data?.UserGameData is { } record && record.RecordStars(levelPlaying, lastStars)) data.MarkDirty();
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
        yield return null;
        gameState = GameState.LoseGame;
        if (_ownBoard is { } own) own.Lost();
        else PlayEvents.Current.RaiseLevelLost();
    }

    /// <summary>A revive: the level goes on and every rope wakes.</summary>
    public void ResetStateGamePlay()
    {
        isEndGame = false;
        GamePlayManager.Instance!.OnStartBooster?.Invoke();
        gameState = GameState.PlayingGame;
    }

    public void DelayNextSubLevel()
    {
        PlayEvents.Current.RaisePhaseDone();
        StartGame();
    }

    public void DelayOpenPopupWin()
    {
        PlayEvents.Current.RaisePhaseDone();
        PlayEvents.Current.RaiseLevelWon();
    }
}

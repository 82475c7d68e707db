using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Levels.Solver;
using Unknot.Game.Panels;
using Unknot.Game.Play;

namespace Unknot.Game.Screens;

/// <summary>
/// The hint button of the play screen. A press reads the board as it stands and asks the solver, on a worker thread
/// and within the time budget, for a shortest win within the moves left; meanwhile the button spins. The first move
/// found is shown by the hand dragging a ghost of the pin to its target, over and over, until the player lifts a pin,
/// the board changes or the hint is closed. The price is paid only when a hint is shown (the first hint of each of a
/// few early levels is free); when no win is left, or the search finds none in time, nothing is charged. An answer
/// that arrives after the board changed is thrown away.
/// </summary>
public sealed class PlayHint : GameBehaviour
{
    public GameObject? btnHint, btnCloseHint, spinner, priceCoin;
    public Text? txtPrice;

    /// <summary>How a search is started; the solver on the thread pool, or a stand-in a test or benchmark controls.</summary>
    public Func<HintBoard, TimeSpan, CancellationToken, Task<HintAnswer>> search = HintSearch.Start;

    private enum Phase { Idle, Searching, Showing }

    private Phase _phase;
    private Task<HintAnswer>? _search;
    private CancellationTokenSource? _cancel;
    private HintBoard? _asked;
    private HintGhost? _shown;
    private Tween? _spin;
    private int _movesSeen, _knotsSeen;
    private Action? _onLift, _onLevel;
    private GameObject? _preparedLevel;

    /// <summary>The answer of the last search, for the log and for tests.</summary>
    public HintAnswer? LastAnswer { get; private set; }

    public bool Searching => _phase == Phase.Searching;

    /// <summary>The search still out, if any.</summary>
    public Task<HintAnswer>? Pending => _search;
    public bool Showing => _phase == Phase.Showing;
    public HintGhost? Shown => _shown;

    protected override void Awake()
    {
        _onLift = OnLift;
        _onLevel = OnLevel;
    }

    protected override void OnEnable()
    {
        var gpm = GamePlayManager.InstanceOrNull;
        if (IsAlive(gpm))
        {
            gpm.OnStartLevel += _onLift;
            gpm.OnReloadTimeLevel += _onLevel;
        }
        ShowPrice();
    }

    protected override void OnDisable()
    {
        var gpm = GamePlayManager.InstanceOrNull;
        if (IsAlive(gpm))
        {
            gpm.OnStartLevel -= _onLift;
            gpm.OnReloadTimeLevel -= _onLevel;
        }
        CallOff();
        HideHint();
    }

    protected override void Update()
    {
        PrepareLevel();
        if (_phase == Phase.Idle) return;
        // The cheap signs of a board that changed: a counted move, a rope gone, a booster at work, the level over.
        var changed = Gm.moveleft != _movesSeen || GPm.countKnotActive != _knotsSeen || GPm.isUsingCut || GPm.isUsingFan || Gm.isEndGame;
        if (_phase == Phase.Showing)
        {
            if (changed) HideHint();
            return;
        }
        if (changed) { CallOff(); return; }
        if (_search is { IsCompleted: true } done) Arrived(done.Result);
    }

    // A new level on the board is compiled for the solver on a worker at once, so the first hint does not wait for it.
    private void PrepareLevel()
    {
        var level = GameManager.InstanceOrNull?.LevelController?.CurrentLevel;
        if (ReferenceEquals(level, _preparedLevel)) return;
        _preparedLevel = level;
        if (IsAlive(level) && level.GetComponent<LevelEditor>()?.levelFile is { } file) HintSearch.Prepare(file);
    }

    // ---- the button --------------------------------------------------------------------------------------

    public void BtnHint()
    {
        if (_phase == Phase.Searching) return;
        if (_phase == Phase.Showing) { BtnCloseHint(); return; }
        var gpm = GPm;
        if (Gm.isEndGame || gpm.isUsingCut || gpm.isUsingFan || !gpm.isMoveDownComplete) return;
        var board = ReadBoard(out var reason);
        if (board is null)
        {
            NoHint("No hint for this board", reason);
            return;
        }
        if (!IsFree && dtM.Gold < Price)
        {
            NotEnoughCoins();
            return;
        }
        _asked = board;
        _movesSeen = Gm.moveleft;
        _knotsSeen = gpm.countKnotActive;
        _cancel = new CancellationTokenSource();
        var budget = TimeSpan.FromMilliseconds(Math.Max(1, Cfg.gameCfg.hintTimeBudgetMs));
        _search = search(board, budget, _cancel.Token);
        _phase = Phase.Searching;
        Spin(true);
    }

    public void BtnCloseHint() => HideHint();

    // ---- price -------------------------------------------------------------------------------------------

    public int Price => Math.Max(0, Cfg.gameCfg.hintPrice);

    /// <summary>True while this level's first hint is still free.</summary>
    public bool IsFree
    {
        get
        {
            var cfg = Cfg.gameCfg;
            var level = Gm.levelPlaying;
            if (level < cfg.hintFreeFromLevel || level > cfg.hintFreeToLevel) return false;
            return dtM.UserGameData?.freeHintLevels?.Contains(level) != true;
        }
    }

    /// <summary>The one place a hint the player cannot afford says so.</summary>
    public void NotEnoughCoins() =>
        PopupNotification.Show("Not enough coins: a hint costs " + Price.ToString(CultureInfo.InvariantCulture));

    private void ShowPrice()
    {
        if (!IsAlive(txtPrice) || GameManager.InstanceOrNull is null || ConfigManager.InstanceOrNull is null || DataManager.InstanceOrNull?.UserGameData is null) return;
        var free = IsFree;
        txtPrice.Value = free ? "FREE" : Price.ToString(CultureInfo.InvariantCulture);
        priceCoin?.SetActive(!free);
        if (txtPrice.Transform is RectTransform rt) rt.AnchoredPosition = rt.AnchoredPosition with { X = free ? 0f : 12f };
    }

    /// <summary>Pays for a hint about to be shown; false when the coins ran short meanwhile.</summary>
    private bool Pay()
    {
        var data = dtM;
        if (IsFree)
        {
            var record = data.UserGameData!;
            (record.freeHintLevels ??= new List<int>()).Add(Gm.levelPlaying);
            data.MarkDirty();
            return true;
        }
        return CoinsManager.Spend(data, Price, "hint");
    }

    // ---- the answer --------------------------------------------------------------------------------------

    private HintBoard? ReadBoard(out string reason)
    {
        var gpm = GPm;
        var level = Gm.LevelController?.CurrentLevel;
        var editor = IsAlive(level) ? level.GetComponent<LevelEditor>() : null;
        var moves = gpm.isUsingNumberMove ? (int)MathF.Max(0f, gpm.countNumberMove) : -1;
        return HintBoard.Read(editor, moves, out reason);
    }

    private void Arrived(HintAnswer answer)
    {
        var asked = _asked;
        EndSearch();
        LastAnswer = answer;
        var level = Gm.levelPlaying.ToString(CultureInfo.InvariantCulture);
        // The search ran on a copy of the board; if the board moved on meanwhile, the answer is for a board gone.
        var now = ReadBoard(out _);
        if (asked is null || !asked.Equals(now))
        {
            Debug.Log($"Hint on level {level}: the board changed during the search; its answer is thrown away");
            return;
        }
        Debug.Log($"Hint on level {level}: {answer.Kind}, {answer.Detail}, {answer.Milliseconds:0} ms");
        switch (answer.Kind)
        {
            case HintAnswerKind.Move:
                if (!Pay()) { NotEnoughCoins(); return; }
                Show(asked, answer);
                break;
            case HintAnswerKind.NoWayOut:
                var n = asked.MovesLeft >= 0 ? asked.MovesLeft : HintSearch.TimedLevelDepth;
                PopupNotification.Show($"No way out in {n.ToString(CultureInfo.InvariantCulture)} moves: replay or use a booster");
                break;
            case HintAnswerKind.OutOfTime:
                PopupNotification.Show("No hint found in time: try again after a move");
                break;
            case HintAnswerKind.Unsolvable:
                NoHint("No hint for this board", answer.Detail);
                break;
        }
        ShowPrice();
    }

    private void NoHint(string message, string reason)
    {
        Debug.LogWarning($"Hint on level {Gm.levelPlaying.ToString(CultureInfo.InvariantCulture)}: no hint, {reason}");
        PopupNotification.Show(message);
    }

    private void Show(HintBoard board, HintAnswer answer)
    {
        var level = Gm.LevelController?.CurrentLevel;
        var editor = IsAlive(level) ? level.GetComponent<LevelEditor>() : null;
        if (!IsAlive(editor)) return;
        _shown = HintGhost.Show(editor, board.File, answer.Move, PinColour(editor, answer.Move));
        _phase = Phase.Showing;
        btnCloseHint?.SetActive(true);
    }

    private Color PinColour(LevelEditor editor, SolverMove move)
    {
        foreach (var unit in editor.tangleRopeBases)
        {
            if (!IsAlive(unit)) continue;
            var materials = GPm.RopePluginMaterials;
            var colour = unit.ropeColor >= 0 && unit.ropeColor < materials.Count ? materials[unit.ropeColor].Color : Color.White;
            foreach (var end in unit.pointRopeStarts)
                if (IsAlive(end?.PointGrid) && end.PointGrid.xMatrix == move.FromX && end.PointGrid.yMatrix == move.FromY) return colour;
            if (IsAlive(unit.pointEnd?.PointGrid) && unit.pointEnd.PointGrid.xMatrix == move.FromX && unit.pointEnd.PointGrid.yMatrix == move.FromY) return colour;
        }
        return Color.White;
    }

    // ---- state -------------------------------------------------------------------------------------------

    private void OnLift()
    {
        if (_phase == Phase.Showing) HideHint();
        else if (_phase == Phase.Searching) CallOff();
    }

    private void OnLevel()
    {
        CallOff();
        HideHint();
        ShowPrice();
    }

    /// <summary>Stops a search whose answer is no longer wanted; its worker stops at its next look at the clock.</summary>
    private void CallOff()
    {
        if (_phase != Phase.Searching) return;
        Debug.Log($"Hint on level {Gm.levelPlaying.ToString(CultureInfo.InvariantCulture)}: the board changed during the search; its answer is thrown away");
        _cancel?.Cancel();
        EndSearch();
    }

    private void EndSearch()
    {
        _cancel?.Dispose();
        _cancel = null;
        _search = null;
        _asked = null;
        _phase = Phase.Idle;
        Spin(false);
    }

    private void HideHint()
    {
        if (_phase == Phase.Showing) _phase = Phase.Idle;
        if (IsAlive(_shown)) _shown.Hide();
        _shown = null;
        btnCloseHint?.SetActive(false);
    }

    private void Spin(bool on)
    {
        _spin?.Kill();
        _spin = null;
        if (!IsAlive(spinner)) return;
        spinner.SetActive(on);
        if (!on) return;
        spinner.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _spin = spinner.Transform.TweenLocalRotate(new System.Numerics.Vector3(0f, 0f, -360f), 0.8f, TurnMode.Beyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopStyle.Restart);
    }
}

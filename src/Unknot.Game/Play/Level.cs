using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;

namespace Unknot.Game.Play;

/// <summary>The level on the board: its move limit, its rope count and clear counter, and the fan flip.</summary>
public sealed class Level : GameBehaviour
{
    public float numbersOfMove;
    public LevelEditor levelEditor = null!;
    public int totalRope;
    public BGGame? bgGame;
    public int countRope;
    public Action? OnConnectPin;
    public float posXPhysicsDefault = 90f;
    public float posYMaxPhysicsDefault = 90f;
    public float posYBg = -5f;
    public float physicsY = 20f;

    protected override void Awake()
    {
        levelEditor = GetComponent<LevelEditor>()!;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name != "BG") continue;
            bgGame = child.GetComponent<BGGame>();
            break;
        }
    }

    protected override void OnEnable()
    {
        ChangePosYCam();
        CheckLevelUsingMoveOrTime();
        GPm.OnReloadTimeLevel?.Invoke();
    }

    protected override void Start()
    {
        Gm.moveleft = 0;
        OnConnectPin += OnConnectPinHandler;
        totalRope += FindObjectsOfType<TangleRopeBase>().Count;
        GPm.OnStartFanBooster += FanBG;
        GPm.countKnot = totalRope;
        // The clear count is this level's: the last level's would make a lost level report ropes it never had.
        GPm.countKnotActive = countRope;
    }

    protected override void OnDestroy()
    {
        OnConnectPin -= OnConnectPinHandler;
        var gpm = GamePlayManager.InstanceOrNull;
        if (IsAlive(gpm)) gpm.OnStartFanBooster -= FanBG;
    }

    public void ChangePosYCam()
    {
        var cam = CameraController.instance;
        if (!IsAlive(cam)) return;
        cam.headsAcross = PinGeometry.HasHeadsAcross(levelEditor.levelFile);
        if (levelEditor.levelFile is not { } file)
        {
            cam.boardCentre = Transform.Position;
            cam.AdjustCameraPosition(levelEditor.rows, levelEditor.columns, levelEditor.tileSize);
            return;
        }
        // A shaped board is fitted by the points it has: rows or columns with no point in them take no room.
        var (minX, minY, maxX, maxY) = Levels.LevelFileReader.PointBounds(file);
        var t = levelEditor.tileSize;
        cam.boardCentre = Transform.Position + new Vector3(((minX + maxX) - (file.Columns - 1)) * 0.5f * t, 0f, ((minY + maxY) - (file.Rows - 1)) * 0.5f * t);
        cam.AdjustCameraPosition(maxY - minY + 1, maxX - minX + 1, t);
    }

    public void CheckLevelUsingMoveOrTime()
    {
        GPm.countNumberMove = numbersOfMove;
        GPm.isUsingNumberMove = numbersOfMove != 0f;
        GPm.clockSeconds = levelEditor.levelFile?.ClockSeconds ?? Levels.LevelFile.DefaultClockSeconds;
    }

    /// <summary>A rope unit started to leave: count it, and the last one wins the level.</summary>
    public void OnConnectPinHandler()
    {
        countRope++;
        GPm.countKnotActive = countRope;
        if (countRope >= totalRope && !Gm.isEndGame) Gm.OnWinGame(2.5f);
    }

    /// <summary>The fan turns the board over: the level, its background and its grid each turn 180° about z.</summary>
    public void FanBG()
    {
        var e = Transform.LocalEulerAngles;
        var target = new Vector3(e.X, e.Y, e.Z + 180f);
        Transform.TweenRotate(target, 1f, TurnMode.Beyond360).SetEase(Ease.OutQuad);
        if (IsAlive(bgGame))
        {
            bgGame.Transform.TweenLocalRotate(target, 1f, TurnMode.Beyond360).SetEase(Ease.OutQuad);
            bgGame.DisActiveColliderBG(false);
        }
        var grid = levelEditor.pointGridSpawn;
        if (IsAlive(grid)) grid.TweenLocalRotate(target, 1f, TurnMode.Beyond360).SetEase(Ease.OutQuad).OnComplete(Completefan);
        else Completefan();
        Physics.Gravity = new Vector3(posXPhysicsDefault, posYMaxPhysicsDefault, 0f);
    }

    public void Completefan()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(SettleAfterFan());
    }

    private IEnumerator SettleAfterFan()
    {
        yield return null;
        if (IsAlive(bgGame)) bgGame.Transform.LocalPosition = new Vector3(0f, -posYBg, 0f);
        posYBg = -posYBg;
        yield return new WaitForSeconds(2f);
        bgGame?.DisActiveColliderBG(true);
        yield return new WaitForSeconds(1f);
        Physics.Gravity = new Vector3(0f, posYMaxPhysicsDefault, 0f);
        GPm.isUsingFan = false;
        PlayEvents.Current.RaiseBoardLocked(false);
        if (IsAlive(bgGame)) bgGame.Transform.TweenLocalMoveY(0f, 1f);
    }
}

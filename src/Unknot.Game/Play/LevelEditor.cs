using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;
using Unknot.Game.Levels;

namespace Unknot.Game.Play;

/// <summary>The level's board description and lists: size, grid parent, rope units, ends, ropes still on the board, and the tutorial hand.</summary>
public sealed class LevelEditor : GameBehaviour
{
    public int rows = 10;
    public int columns = 10;
    public float tileSize = 1f;

    /// <summary>The level file this board was built from (the hint's solver reads it), or null for a board made otherwise.</summary>
    public LevelFile? levelFile;
    public Transform? pointGridSpawn;
    public List<TangleRopeBase> tangleRopeBases = new();
    public List<PointRope> listPosPluginRope = new();
    public List<Rope> otherObjects = new();
    /// <summary>The traps on the board: a rope whose wire touches one stays.</summary>
    public List<ObjTrap> traps = new();
    public GameObject? handTutorial;
    public Transform? pointEnd;
    private Tween? _tweenHand;
    public List<Material> _ropeMaterials = new();
    public List<Material> _ropePluginMaterials = new();

    public List<Material> RopeMaterials => _ropeMaterials;
    public List<Material> RopePluginMaterials => _ropePluginMaterials;
    public Transform? PointGridSpawn => pointGridSpawn;
    public List<TangleRopeBase> TangleRopeBases => tangleRopeBases;
    public int Rows => rows;
    public int Columns => columns;
    public float TileSize => tileSize;

    protected override void Awake() => AddTangeRopeBase();

    protected override void Start()
    {
        GPm.OnStartLevel += OnStartLevel;
        ActiveTutorial();
        foreach (var unit in FindObjectsOfType<TangleRopeBase>())
            foreach (var rope in unit.ropes)
                otherObjects.Add(rope);
        GameObject.GetComponentsInChildren(false, traps);
    }

    protected override void OnDestroy()
    {
        var gpm = GamePlayManager.InstanceOrNull;
        if (IsAlive(gpm)) gpm.OnStartLevel -= OnStartLevel;
    }

    public void AddTangeRopeBase()
    {
        tangleRopeBases.Clear();
        listPosPluginRope.Clear();
        foreach (var unit in FindObjectsOfType<TangleRopeBase>())
        {
            tangleRopeBases.Add(unit);
            foreach (var start in unit.pointRopeStarts) listPosPluginRope.Add(start);
        }
        GPm.listPosPluginRope.Clear();
        GPm.listPosPluginRope = listPosPluginRope;
    }

    public void ActiveTutorial()
    {
        if (!IsAlive(handTutorial) || !IsAlive(pointEnd)) return;
        _tweenHand = handTutorial.Transform.TweenMove(pointEnd.Position, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopStyle.Restart);
    }

    /// <summary>
    /// Puts the tutorial hand on the board along <paramref name="move"/> (cells of this board) and starts it, as a
    /// level file's own hand starts; the first lift hides it. A hand already on the board is replaced.
    /// </summary>
    public void ShowHand(LevelTutorial move)
    {
        if (levelFile is not { } file || move.From.Length < 2 || move.To.Length < 2) return;
        if (IsAlive(handTutorial)) { _tweenHand?.Kill(); Destroy(handTutorial); }
        if (IsAlive(pointEnd)) Destroy(pointEnd.GameObject);
        LevelBuilder.BuildTutorial(GameObject, this, file, move);
        ActiveTutorial();
    }

    public void OnStartLevel()
    {
        if (!IsAlive(handTutorial)) return;
        handTutorial.SetActive(false);
        _tweenHand?.Kill();
        _tweenHand = null;
    }

    public void ActiveCollideTangle()
    {
        foreach (var unit in tangleRopeBases)
            if (IsAlive(unit)) unit.ActiveColliderPointRope();
    }
}

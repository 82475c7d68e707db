using System.Globalization;
using System.Numerics;
using System.Text;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>
/// Writes the board to the log, for scripted runs and for whoever reads a player's log: once a level is on the
/// board, where every grid point, the finger over it on the drag plane, and every rope end is in window pixels
/// (origin top-left, y down), and after
/// each drop the move count, the ropes still on the board and the cell of every rope end. Rope ends are
/// numbered rope by rope, starts first, then the end, in the level's order.
/// </summary>
public sealed class BoardLog : Behaviour
{
    private readonly List<PointRope> _pins = new();
    private readonly List<PointGridEditor> _cells = new();
    private readonly StringBuilder _line = new();
    private GamePlayManager? _hub;
    private GameObject? _level;
    private int _framesOnBoard;
    private int _moves;
    private Action? _onDrop;

    /// <summary>Frames a new level is left to settle (camera fitted, pins placed) before its layout is logged.</summary>
    public int settleFrames = 3;

    protected override void Awake() => _onDrop = OnDrop;

    protected override void Update()
    {
        var hub = GamePlayManager.InstanceOrNull;
        if (!ReferenceEquals(hub, _hub))
        {
            if (IsAlive(_hub)) _hub.OnActive -= _onDrop;
            _hub = hub;
            if (IsAlive(_hub)) _hub.OnActive += _onDrop;
        }
        var level = GameManager.InstanceOrNull?.levelController?.CurrentLevel;
        if (!IsAlive(level))
        {
            _level = null;
            return;
        }
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _framesOnBoard = 0;
            _moves = 0;
        }
        if (_framesOnBoard++ == settleFrames) LogLayout();
    }

    protected override void OnDestroy()
    {
        if (IsAlive(_hub)) _hub.OnActive -= _onDrop;
        _hub = null;
    }

    private void OnDrop()
    {
        if (!IsAlive(_level) || !Gather()) return;
        _moves++;
        // Ropes that started to leave are counted off at once; the drop that frees one shows on the next line.
        var level = _level.GetComponent<Level>();
        var ropes = !IsAlive(level) ? -1 : level.totalRope - level.countRope;
        _line.Clear();
        _line.Append(CultureInfo.InvariantCulture, $"Board: moves {_moves}, ropes {ropes}, pins");
        for (var i = 0; i < _pins.Count; i++)
        {
            var cell = NearestCell(_pins[i].Transform.Position);
            _line.Append(CultureInfo.InvariantCulture, $" {i}:({cell?.xMatrix ?? -1},{cell?.yMatrix ?? -1})");
        }
        Debug.Log(_line.ToString());
    }

    private void LogLayout()
    {
        var cam = Camera.MainOf(GameObject.World);
        if (!IsAlive(cam) || !Gather()) return;
        var height = GameObject.World.Device.ScreenHeight;
        _line.Clear();
        _line.Append("Board: cells");
        foreach (var c in _cells)
        {
            var p = ToWindow(cam, c.Transform.Position, height);
            _line.Append(CultureInfo.InvariantCulture, $" {c.xMatrix},{c.yMatrix}@{p.X:0},{p.Y:0}");
        }
        Debug.Log(_line.ToString());
        // Where a finger holding a pin over each cell is: the pin rides the drag plane, which the camera sees
        // nearer the middle of the screen than the cell under it.
        _line.Clear();
        _line.Append("Board: drop cells");
        foreach (var c in _cells)
        {
            var p = ToWindow(cam, c.Transform.Position + new Vector3(0f, InputGame.DragHeight, 0f), height);
            _line.Append(CultureInfo.InvariantCulture, $" {c.xMatrix},{c.yMatrix}@{p.X:0},{p.Y:0}");
        }
        Debug.Log(_line.ToString());
        for (var i = 0; i < _pins.Count; i++)
        {
            var pin = _pins[i];
            var p = ToWindow(cam, pin.Transform.Position, height);
            var cell = NearestCell(pin.Transform.Position);
            Debug.Log(string.Create(CultureInfo.InvariantCulture,
                $"Board: pin {i}:({cell?.xMatrix ?? -1},{cell?.yMatrix ?? -1}) at window {p.X:0},{p.Y:0}"));
        }
    }

    /// <summary>The engine counts pixels from the bottom; a window, and a script driving it, from the top.</summary>
    private static Vector2 ToWindow(Camera cam, Vector3 world, int height)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, height - s.Y);
    }

    private bool Gather()
    {
        _pins.Clear();
        _cells.Clear();
        var editor = _level?.GetComponent<LevelEditor>();
        if (!IsAlive(editor)) return false;
        foreach (var unit in editor.tangleRopeBases)
        {
            if (!IsAlive(unit)) continue;
            foreach (var s in unit.pointRopeStarts)
                if (IsAlive(s)) _pins.Add(s);
            if (IsAlive(unit.pointEnd)) _pins.Add(unit.pointEnd);
        }
        _level!.GetComponentsInChildren(false, _cells);
        return true;
    }

    private PointGridEditor? NearestCell(Vector3 world)
    {
        PointGridEditor? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in _cells)
        {
            var d = c.Transform.Position - world;
            // Distance across the board only: a lifted pin is still over its cell.
            var flat = d.X * d.X + d.Z * d.Z;
            if (flat < bestDistance)
            {
                bestDistance = flat;
                best = c;
            }
        }
        return best;
    }
}

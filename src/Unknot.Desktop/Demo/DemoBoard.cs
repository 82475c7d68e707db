using System.Numerics;
using Unknot.Engine;

namespace Unknot.Desktop.Demo;

/// <summary>
/// The demo board the frontend shows until the game exists: a 10 x 10 grid, 24 pins and 12 ropes between them.
/// Its pins can be dragged and dropped onto free grid points; a drop is logged as a "Board:" line so window
/// tests can see that a scripted drag moved a pin. Nothing here is a game rule; it only gives the frontend
/// something representative to draw.
/// </summary>
internal sealed class DemoBoard : Behaviour
{
    public const int GridSize = 10;
    public const float Spacing = 1f;
    public const int PinCount = 24;
    public const float RopeAttachHeight = 0.35f;

    public readonly int[] PinCell = new int[PinCount];
    public readonly Vector3[] PinPosition = new Vector3[PinCount];
    public readonly List<DemoRope> Ropes = new();
    public int Moves { get; private set; }
    public int Dragged { get; private set; } = -1;
    public int HoverCell { get; private set; } = -1;
    /// <summary>Set for one frame when a pin lands, for the landing burst.</summary>
    public int LandedPin { get; private set; } = -1;
    public int LiftedPin { get; private set; } = -1;

    private Vector3 _dragTarget;

    public static Vector3 CellCentre(int cell) =>
        new(((cell % GridSize) - (GridSize - 1) * 0.5f) * Spacing, 0f, ((cell / GridSize) - (GridSize - 1) * 0.5f) * Spacing);

    protected override void Awake()
    {
        var random = new RandomSource(20261223);
        var cells = new List<int>();
        for (var i = 0; i < GridSize * GridSize; i++) cells.Add(i);
        for (var p = 0; p < PinCount; p++)
        {
            var k = random.Range(0, cells.Count);
            PinCell[p] = cells[k];
            cells.RemoveAt(k);
            PinPosition[p] = CellCentre(PinCell[p]);
        }
        for (var r = 0; r < PinCount / 2; r++)
            Ropes.Add(new DemoRope(2 * r, 2 * r + 1, Attach(2 * r), Attach(2 * r + 1), 0.12f));
        Debug.Log($"Board: ready with {PinCount} pins and {Ropes.Count} ropes");
    }

    public Vector3 Attach(int pin) => PinPosition[pin] + new Vector3(0f, RopeAttachHeight, 0f);

    protected override void FixedUpdate()
    {
        foreach (var rope in Ropes) rope.Step(Time.FixedDeltaTime, Attach(rope.From), Attach(rope.To));
    }

    protected override void Update()
    {
        LandedPin = -1;
        LiftedPin = -1;
        if (Dragged < 0) return;
        // The lifted pin follows the finger with a little lag, as if held by it.
        var target = _dragTarget + new Vector3(0f, 0.8f, 0f);
        PinPosition[Dragged] = Vector3.Lerp(PinPosition[Dragged], target, 1f - MathF.Exp(-20f * Time.DeltaTime));
        HoverCell = NearestFreeCell(_dragTarget, Dragged);
    }

    /// <summary>The finger went down on the board at <paramref name="boardPoint"/>: lift the nearest pin under it.</summary>
    public void Press(Vector3 boardPoint)
    {
        var best = -1;
        var bestDistance = 0.6f * Spacing;
        for (var p = 0; p < PinCount; p++)
        {
            var d = Vector2.Distance(new Vector2(PinPosition[p].X, PinPosition[p].Z), new Vector2(boardPoint.X, boardPoint.Z));
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        if (best < 0) return;
        Dragged = best;
        LiftedPin = best;
        _dragTarget = boardPoint;
    }

    public void Drag(Vector3 boardPoint)
    {
        if (Dragged < 0) return;
        var half = (GridSize - 1) * 0.5f * Spacing;
        _dragTarget = new Vector3(Math.Clamp(boardPoint.X, -half, half), 0f, Math.Clamp(boardPoint.Z, -half, half));
    }

    public void Release()
    {
        if (Dragged < 0) return;
        var pin = Dragged;
        var from = PinCell[pin];
        var to = NearestFreeCell(_dragTarget, pin);
        PinCell[pin] = to;
        PinPosition[pin] = CellCentre(to);
        Dragged = -1;
        HoverCell = -1;
        LandedPin = pin;
        if (to != from) Moves++;
        Debug.Log($"Board: pin {pin} moved from {from % GridSize},{from / GridSize} to {to % GridSize},{to / GridSize}; moves {Moves}");
    }

    /// <summary>The free grid cell nearest to <paramref name="point"/> (the pin's own cell counts as free).</summary>
    public int NearestFreeCell(Vector3 point, int pin)
    {
        var best = PinCell[pin];
        var bestDistance = float.MaxValue;
        for (var c = 0; c < GridSize * GridSize; c++)
        {
            var taken = false;
            for (var p = 0; p < PinCount; p++)
                if (p != pin && PinCell[p] == c) { taken = true; break; }
            if (taken) continue;
            var d = Vector3.DistanceSquared(CellCentre(c), new Vector3(point.X, 0f, point.Z));
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return best;
    }
}

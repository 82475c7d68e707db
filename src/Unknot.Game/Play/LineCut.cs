using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>
/// The cut line the player places across the board before confirming the cut. A press on the board moves it,
/// snapped to columns 6 units apart counted from the last grid point, within the board's width; the keys and the
/// pad step it a column at a time (<see cref="StepColumn"/>).
/// </summary>
public sealed class LineCut : GameBehaviour
{
    /// <summary>Tag of the line's own pick surface; presses that hit anything else leave the line alone.</summary>
    public const string PickTag = "LineCut";

    public Camera? mainCamera;
    public Vector3 targetPosition;
    public bool isMoving;
    public float minX;
    public float maxX;
    public float _defaultLimit = -9.75f;
    public List<SpriteRenderer> spriteRenderers = new();

    protected override void Start()
    {
        mainCamera = Camera.Main;
        targetPosition = Transform.Position;
    }

    protected override void OnEnable()
    {
        CloseLineCut();
        InitLimitMoveLineCut();
    }

    public void InitLimitMoveLineCut()
    {
        float z0;
        if (GPm.pointGridLimit > -5f)
        {
            minX = _defaultLimit;
            maxX = -_defaultLimit;
            z0 = _defaultLimit;
        }
        else
        {
            minX = GPm.pointGridLimit;
            maxX = -GPm.pointGridLimit;
            z0 = GPm.posLastGrid.Z;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(-GPm.posLastGrid.X, p.Y, z0 - 3f);
        SpanBoard();
        targetPosition = Transform.Position;
    }

    /// <summary>How far the line reaches past the first and the last row of points.</summary>
    public const float Overhang = 1.5f;

    /// <summary>
    /// The line runs from below the board's first row of points to above its last, whatever the board's size: laid
    /// from one fixed corner, it stopped short of the far rows of a narrow board, hiding what the blade would cut.
    /// </summary>
    public void SpanBoard()
    {
        var points = GPm.matrixPoints;
        if (points is null || points.Length == 0 || spriteRenderers.Count == 0) return;
        var minZ = float.MaxValue;
        var maxZ = float.MinValue;
        foreach (var g in points)
        {
            if (!IsAlive(g)) continue;
            var z = g.Transform.Position.Z;
            minZ = MathF.Min(minZ, z);
            maxZ = MathF.Max(maxZ, z);
        }
        if (minZ > maxZ) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, minZ - Overhang);
        var step = (maxZ - minZ + 2f * Overhang) / spriteRenderers.Count;
        for (var i = 0; i < spriteRenderers.Count; i++)
        {
            var dash = spriteRenderers[i];
            if (!IsAlive(dash)) continue;
            dash.Transform.LocalPosition = new Vector3(0f, 0f, step * (i + 0.5f));
            dash.Size = new Vector2(dash.Size.X, step * 0.6f);
        }
    }

    protected override void Update()
    {
        if (Input.GetMouseButton(0) || Input.TouchCount > 0) FollowPointer();
        if (!isMoving) return;
        var p = Transform.Position;
        var k = Mathf.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        p += (targetPosition - p) * k;
        if (Vector3.Distance(p, targetPosition) < 0.01f)
        {
            p = targetPosition;
            isMoving = false;
        }
        Transform.Position = p;
    }

    private void FollowPointer()
    {
        var cam = mainCamera ?? Camera.Main;
        if (!IsAlive(cam) || World.Current.UI.IsPointerOverUI) return;
        var ray = cam.ScreenPointToRay(Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity)) return;
        if (!IsAlive(hit.Collider) || hit.Collider.CompareTag("UI") || !hit.Collider.CompareTag(PickTag)) return;
        var x = Mathf.Clamp(hit.Point.X, minX, maxX);
        targetPosition = SnapToJumpPoints(x);
        isMoving = true;
    }

    /// <summary>The line's place for a pointer x: columns 6 apart, counted from the last grid point's x.</summary>
    public Vector3 SnapToJumpPoints(float xPosition)
    {
        var lastX = GPm.posLastGrid.X;
        var k = MathF.Round((xPosition - lastX) / 6f, MidpointRounding.ToEven);
        var p = Transform.Position;
        return new Vector3(lastX + 6f * k, p.Y, p.Z);
    }

    /// <summary>Column width of the line's steps.</summary>
    public const float ColumnStep = 6f;

    /// <summary>
    /// Moves the line one column left (<paramref name="direction"/> &lt; 0) or right, as the keys and the pad do; it
    /// stays where it is at the board's edge. Returns whether it moved.
    /// </summary>
    public bool StepColumn(int direction)
    {
        if (direction == 0) return false;
        var from = isMoving ? targetPosition : Transform.Position;
        // The next of the snapped places that way (the line may come up between two of them).
        var lastX = GPm.posLastGrid.X;
        var at = (from.X - lastX) / ColumnStep;
        var k = direction > 0 ? MathF.Floor(at + 1e-3f) + 1f : MathF.Ceiling(at - 1e-3f) - 1f;
        var x = lastX + ColumnStep * k;
        if (x < minX - 0.01f || x > maxX + 0.01f) return false;
        targetPosition = new Vector3(x, from.Y, from.Z);
        isMoving = true;
        return true;
    }

    public void OpenLineCut()
    {
        foreach (var s in spriteRenderers) if (IsAlive(s)) s.Enabled = true;
    }

    public void CloseLineCut()
    {
        foreach (var s in spriteRenderers) if (IsAlive(s)) s.Enabled = false;
    }
}

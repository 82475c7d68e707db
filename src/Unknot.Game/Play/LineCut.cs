using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>
/// The cut line the player places across the board before confirming the cut. A press on the board moves it,
/// snapped to columns 6 units apart counted from the last grid point, within the board's width.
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
        targetPosition = Transform.Position;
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

    public void OpenLineCut()
    {
        foreach (var s in spriteRenderers) if (IsAlive(s)) s.Enabled = true;
    }

    public void CloseLineCut()
    {
        foreach (var s in spriteRenderers) if (IsAlive(s)) s.Enabled = false;
    }
}

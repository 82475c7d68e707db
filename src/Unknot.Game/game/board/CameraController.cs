using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game;

/// <summary>Raises or lowers the camera so that the board's width fits the screen's width.</summary>
public sealed class CameraController : GameBehaviour
{
    private static readonly WorldLocal<CameraController> Current = new();

    public Camera camera = null!;
    public float padding = 5.5f;
    public bool isTablet;
    public bool isIPad;

    public static CameraController? instance => Current.Value;
    public Camera CameraMain => camera;

    protected override void Awake()
    {
        Current.Value = this;
        camera = GetComponent<Camera>()!;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => isTablet = DeviceUtil.IsTablet();

    public void AdjustCameraPosition(float rows, float columns, float tileSize)
    {
        if (rows <= 0 || columns <= 0) return;
        var w = columns * tileSize + 2f * padding;
        var t = MathF.Tan(camera.FieldOfView * 0.5f * 0.017453292f);
        var d = isTablet ? 10f : isIPad ? 30f : 5f;
        var p = Transform.Position;
        var y = p.Y;
        // The two factors of y cancel; kept as written so the fit reads like the rule it comes from.
        var height = y == 0f ? w / (2f * t * camera.Aspect) + d : w / (2f * t * y * camera.Aspect) * y + d;
        Transform.Position = new Vector3(p.X, height, p.Z);
    }

    public void SetPosCamDefault() => Transform.LocalPosition = new Vector3(0f, 50f, 0f);
}

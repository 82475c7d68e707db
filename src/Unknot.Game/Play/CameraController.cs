using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Common;
using Unknot.Game.Levels;
using Unknot.Game.Panels;
using Unknot.Game.Screens;

namespace Unknot.Game.Play;

/// <summary>
/// Raises or lowers the camera so that the board's width fits the screen's width, and backs it off further when the
/// board would otherwise reach under the play screen's top bar or booster bar (a tall board in a wide window).
/// </summary>
public sealed class CameraController : GameBehaviour
{
    private static readonly WorldLocal<CameraController> Current = new();

    /// <summary>How far a pin head reaches beyond its grid point along the board.</summary>
    public const float PinReach = 1.3f;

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
        height = MathF.Max(height, HeightBetweenTheBars(rows, tileSize, t) + d);
        Transform.Position = new Vector3(p.X, height, p.Z);
    }

    /// <summary>
    /// The camera height at which the board's depth (its outer rows of grid points and the pin heads beyond them)
    /// just fills the band the bars leave, on the side where the band is shorter: the board stands centred under
    /// the camera, the bars do not. On a portrait screen the width fit already keeps every board inside, so this
    /// only binds in windows wider than the board's shape.
    /// </summary>
    private float HeightBetweenTheBars(float rows, float tileSize, float t)
    {
        var device = GameObject.World.Device;
        var h = (float)camera.PixelHeight;
        var scale = CanvasFit.Scale(device.ScreenWidth, device.ScreenHeight, UiRoot.Reference);
        var top = PlayScreenLayout.TopBarReach * scale / h;
        var bottom = PlayScreenLayout.BoosterBarReach(isTablet) * scale / h;
        var freeHalf = 0.5f - MathF.Max(top, bottom);
        if (freeHalf <= 0.01f) return 0f;
        var halfDepth = (rows - 1f) * tileSize * 0.5f + PinReach;
        return halfDepth / (2f * t * freeHalf) + LevelBuilder.PinHeight;
    }

    public void SetPosCamDefault() => Transform.LocalPosition = new Vector3(0f, 50f, 0f);
}

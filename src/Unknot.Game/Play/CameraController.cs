using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Common;

namespace Unknot.Game.Play;

/// <summary>
/// Raises or lowers the camera so that the board, its grid points and its pin heads, fills the band the play screen
/// leaves between its top bar and its booster bar: as far as the band's width or height allows, whichever binds, so
/// a board of three columns stands as big as one of six. Only the camera moves; the board keeps its world size, so
/// rope lengths and stretch limits are those of the level file. A window that changes its size is fitted again.
/// </summary>
public sealed class CameraController : GameBehaviour
{
    private static readonly WorldLocal<CameraController> Current = new();

    /// <summary>How much of the band the board's outermost heads and points reach across, on the side that binds.</summary>
    public const float Fill = 0.98f;

    /// <summary>The share of the window's width kept free at each side, so no head touches the window's edge.</summary>
    public const float SideMargin = 0.02f;

    /// <summary>The camera never comes down closer than this above the board: a lifted pin stays well below it.</summary>
    public const float MinHeight = InputGame.DragHeight + 6f;

    public Camera camera = null!;
    public float padding = 5.5f;
    public bool isTablet;
    public bool isIPad;

    /// <summary>Whether some pin head lies across the board (a rope whose ends share a row): only then do heads
    /// reach beyond the outer columns. Unknown boards are taken to have them.</summary>
    public bool headsAcross = true;

    /// <summary>Where the board's centre stands in the world (the level's place); the camera looks down on it.</summary>
    public Vector3 boardCentre;

    private float _rows, _columns, _tileSize;
    private int _fitWidth, _fitHeight;

    public static CameraController? instance => Current.Value;
    public Camera CameraMain => camera;

    protected override void Awake()
    {
        Current.Value = this;
        camera = GetComponent<Camera>()!;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => isTablet = DeviceUtil.IsTablet();

    protected override void LateUpdate()
    {
        if (_rows <= 0f) return;
        var d = GameObject.World.Device;
        if (d.ScreenWidth != _fitWidth || d.ScreenHeight != _fitHeight) AdjustCameraPosition(_rows, _columns, _tileSize);
    }

    public void AdjustCameraPosition(float rows, float columns, float tileSize)
    {
        if (rows <= 0 || columns <= 0) return;
        _rows = rows;
        _columns = columns;
        _tileSize = tileSize;
        var device = GameObject.World.Device;
        _fitWidth = device.ScreenWidth;
        _fitHeight = device.ScreenHeight;
        var p = Transform.Position;
        var h = FitHeight(rows, columns, tileSize);
        // The bars differ in height: the camera moves along the board so that the board's centre shows at the band's.
        var (top, bottom) = BandOf(device.ScreenWidth, device.ScreenHeight, isTablet);
        var t = MathF.Tan(camera.FieldOfView * 0.5f * 0.017453292f);
        var z = boardCentre.Z - (bottom - top) * 0.5f * 2f * h * t;
        // Across, the camera stands over the board's centre: a shaped board's points may lie to one side of it.
        Transform.Position = new Vector3(boardCentre.X, h, z);
    }

    /// <summary>The lowest camera height at which this board fills the band of the current window.</summary>
    public float FitHeight(float rows, float columns, float tileSize)
    {
        var d = GameObject.World.Device;
        return FitHeight(rows, columns, tileSize, headsAcross, PinGeometry.Scale(rows, columns, tileSize, headsAcross),
            d.ScreenWidth, d.ScreenHeight, isTablet, camera.FieldOfView);
    }

    /// <summary>The field of view the gameplay camera is made with.</summary>
    public const float FieldOfView = 60f;

    /// <summary>
    /// The lowest camera height at which every grid point's disc (on the board) and every pin head of scale
    /// <paramref name="pinScale"/> (lying on the board beyond its point, a little nearer the camera) stays within
    /// <see cref="Fill"/> of the band of a <paramref name="width"/> by <paramref name="height"/> window, across and along.
    /// </summary>
    public static float FitHeight(float rows, float columns, float tileSize, bool headsAcross, float pinScale,
        int width, int height, bool tablet, float fieldOfView = FieldOfView)
    {
        var t = MathF.Tan(fieldOfView * 0.5f * 0.017453292f);
        var aspect = height <= 0 ? 1f : width / (float)height;
        var (top, bottom) = BandOf(width, height, tablet);
        // The camera stands over the band's centre (see BandShift), so the whole band's height is the board's.
        var halfAlong = MathF.Max(0.02f, 0.5f * (1f - top - bottom)) * Fill;
        var halfAcross = (0.5f - SideMargin) * Fill;
        var halfWidth = (columns - 1f) * tileSize * 0.5f;
        var halfDepth = (rows - 1f) * tileSize * 0.5f;
        var headY = PinGeometry.HeadTop(pinScale);
        var headAlong = PinGeometry.HeadReach(pinScale);
        var headAcross = headsAcross ? headAlong : PinGeometry.HeadRadius(pinScale);
        // An offset x at height y shows x / (2 (H - y) t aspect) of the window's width from its centre.
        var h = MathF.Max(
            MathF.Max(headY + (halfWidth + headAcross) / (2f * t * aspect * halfAcross), headY + (halfDepth + headAlong) / (2f * t * halfAlong)),
            MathF.Max((halfWidth + PinGeometry.PointRadius) / (2f * t * aspect * halfAcross), (halfDepth + PinGeometry.PointRadius) / (2f * t * halfAlong)));
        return MathF.Max(h, MinHeight);
    }

    /// <summary>
    /// The play screen's top bar and booster bar, as shares of a window's height from its top and from its bottom:
    /// the interface keeps its whole reference layout in the window, so the bars keep their layout size and scale.
    /// </summary>
    public static (float Top, float Bottom) BandOf(int width, int height, bool tablet)
    {
        if (height <= 0) return (0f, 0f);
        var (topReach, bottomReach) = BoardBars.Reach(width, height, tablet);
        return (topReach / height, bottomReach / height);
    }

    public void SetPosCamDefault()
    {
        _rows = 0f;
        boardCentre = Vector3.Zero;
        Transform.LocalPosition = new Vector3(0f, 50f, 0f);
    }
}

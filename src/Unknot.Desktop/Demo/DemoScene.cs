/*
 * Drives a demo screen: a board of pins and ropes with booster buttons, counters and a retry
 * button over it. The constructor makes the board as a component in the world and builds the retry
 * button from engine interface objects; everything else on screen is added to the render list
 * afresh by each Fill. Input turns a touch into either a booster press or a press, drag and
 * release on the board. It has no render list to write to, so the bursts and sounds it causes wait
 * in two queues that the next Fill hands over and empties. Fill also reads the board's state to
 * place the meshes, the tutorial hand and the effects.
 */
using System.Numerics;
using Unknot.Desktop.App;
using Unknot.Desktop.Input;
using Unknot.Desktop.Render;
using Unknot.Desktop.Ui;
using Unknot.Engine;

namespace Unknot.Desktop.Demo;

/// <summary>
/// Shows the <see cref="DemoBoard"/> with a play-screen-like interface over it: about the load of the heaviest
/// level (12 ropes of 40 segments, 24 pins, 100 grid points, some 30 panels and 30 labels), so the frame-time
/// mode measures something real before the game's own screens exist.
/// </summary>
internal sealed class DemoScene : IFrameSource
{
    /// <summary>
    /// Rope r takes entry r modulo the length, and pin p takes entry p / 2 modulo the length, so
    /// with six looks ropes 0 and 6 are alike and pins 12 and 13 match pins 0 and 1.
    /// </summary>
    private static readonly SurfaceLook[] RopeLooks =
    [
        new(new Color(0.95f, 0.3f, 0.35f), new Color(1f, 0.85f, 0.85f), Pattern.Stripes, 1f),
        new(new Color(0.25f, 0.6f, 0.98f), new Color(0.25f, 0.6f, 0.98f)),
        new(new Color(1f, 0.78f, 0.2f), new Color(0.95f, 0.5f, 0.1f), Pattern.Gradient, 1f),
        new(new Color(0.35f, 0.82f, 0.45f), new Color(0.1f, 0.45f, 0.2f), Pattern.Dots, 1f),
        new(new Color(0.7f, 0.45f, 1f), new Color(0.7f, 0.45f, 1f)),
        new(new Color(1f, 0.55f, 0.75f), new Color(1f, 1f, 1f), Pattern.Checks, 1f),
    ];

    /// <summary>
    /// The text of each number sits at its own index, made once so that drawing a badge creates no
    /// new string per frame.
    /// </summary>
    private static readonly string[] Numbers = MakeNumbers(100);
    /// <summary>
    /// Names, icons, ButtonRect and the cases in Click share one index from 0 to 2; the loops over
    /// buttons stop at a fixed 3, so a new booster needs a change in all of these places.
    /// </summary>
    private static readonly string[] BoosterNames = ["Cut", "Fan", "Freeze"];
    private static readonly SpriteShape[] BoosterIcons = [SpriteShape.Star, SpriteShape.Ring, SpriteShape.Circle];

    private readonly World _world;
    private readonly DemoBoard _board;
    private readonly string _levelText;
    private readonly int _pin, _disc, _plane;
    /// <summary>
    /// The booster that owns the current touch, or -1 for none. While it is 0 or more, the board
    /// receives nothing from the touch.
    /// </summary>
    private int _pressedButton = -1;
    /// <summary>
    /// Starts at -1 so that a move count of 0 already differs from it and the first frame builds
    /// the text.
    /// </summary>
    private int _shownMoves = -1;
    private string _movesText = "";
    private float _time;
    private readonly List<(BurstKind, Vector3)> _pendingBursts = new();
    private readonly List<string> _pendingSounds = new();

    public DemoScene(World world, MeshLibrary meshes, int level)
    {
        // Must be set before BuildEngineInterface runs, since that method creates its objects in
        // this world.
        _world = world;
        _levelText = $"Level {level}";
        _pin = meshes.Find("Pin");
        _disc = meshes.Find("Disc");
        _plane = meshes.Find("Plane");
        var go = new GameObject(world, "DemoBoard");
        _board = go.AddComponent<DemoBoard>();
        BuildEngineInterface();
    }

    /// <summary>
    /// The retry button is made of the engine's own interface objects, so the demo also shows the interface
    /// model's path: layout, pointer dispatch, the pressed look and the click.
    /// </summary>
    private void BuildEngineInterface()
    {
        var canvasObject = new GameObject(_world, "DemoCanvas");
        canvasObject.AddComponent<Unknot.Engine.UI.Canvas>();
        canvasObject.AddComponent<Unknot.Engine.UI.CanvasScaler>();
        var buttonObject = new GameObject(_world, "RetryButton");
        var rt = buttonObject.AddComponent<Unknot.Engine.UI.RectTransform>();
        // The canvas has to exist by now because its transform becomes the button's parent; the
        // label is hung under the button in the same way.
        rt.SetParent(canvasObject.Transform, false);
        rt.SizeDelta = new Vector2(150f, 110f);
        rt.AnchoredPosition = new Vector2(415f, 675f);
        var image = buttonObject.AddComponent<Unknot.Engine.UI.Image>();
        image.Type = Unknot.Engine.UI.ImageType.Sliced;
        image.SpriteName = "panel";
        image.Color = new Color(0.95f, 0.38f, 0.42f);
        var button = buttonObject.AddComponent<Unknot.Engine.UI.Button>();
        button.OnClick.AddListener(() => _world.Log.Info("Retry pressed"));
        var labelObject = new GameObject(_world, "Label");
        var lrt = labelObject.AddComponent<Unknot.Engine.UI.RectTransform>();
        lrt.SetParent(rt, false);
        // The same size as the button, so the text has the button's whole face to lay itself out
        // in.
        lrt.SizeDelta = new Vector2(150f, 110f);
        var label = labelObject.AddComponent<Unknot.Engine.UI.Text>();
        label.Value = "Retry";
        label.FontSize = 40;
        label.Color = Color.White;
    }

    public DemoBoard Board => _board;

    /// <summary>Projects a board point to window pixels; set by the window so the first frame can log where pins are.</summary>
    public Func<Vector3, Vector2>? WorldToWindow { get; set; }

    /// <summary>
    /// Keeps the pin positions to a single log entry each, although Fill runs every frame.
    /// </summary>
    private bool _loggedPins;

    // The three booster buttons along the bottom, in reference units.
    private static (float X, float Y, float W, float H) ButtonRect(int i) => (90f + i * 320f, 1600f, 260f, 220f);

    /// <summary>
    /// A touch belongs to whatever it began on: a booster keeps it until it ends, otherwise it goes
    /// to the board.
    /// </summary>
    public void Input(TouchSample? touch, float horizontalAxis, Func<Vector2, Ray> screenRay)
    {
        if (touch is not { } t) return;
        var windowSize = new Vector2(_world.Device.ScreenWidth, _world.Device.ScreenHeight);
        // Buttons are laid out in reference units, so the hit test needs the converted position;
        // the ray further down takes the window position as it came.
        var reference = UiScale.For((int)windowSize.X, (int)windowSize.Y).ToReference(t.Position);
        if (t.Phase == TouchPhase.Began)
        {
            _pressedButton = HitButton(reference);
            if (_pressedButton >= 0) { _pendingSounds.Add("ui_tap"); return; }
        }
        if (_pressedButton >= 0)
        {
            if (t.Phase == TouchPhase.Ended)
            {
                // A click needs the release on the button that was pressed. Pressing at x 200, y
                // 1700 takes button 0; letting go at x 450 hits button 1, so nothing is clicked.
                if (HitButton(reference) == _pressedButton) Click(_pressedButton);
                _pressedButton = -1;
            }
            return;
        }
        var ray = screenRay(t.Position);
        // The board lies on y = 0, so the touched board point is where the ray meets that plane,
        // at distance enter along it.
        if (!new Unknot.Engine.Plane(Vector3.UnitY, Vector3.Zero).Raycast(ray, out var enter)) return;
        var point = ray.GetPoint(enter);
        switch (t.Phase)
        {
            case TouchPhase.Began: _board.Press(point); break;
            case TouchPhase.Moved: _board.Drag(point); break;
            // The last drag brings the pin to the point of release before the board lets go of it.
            case TouchPhase.Ended: _board.Drag(point); _board.Release(); break;
        }
    }

    public void Back() => _world.Log.Info("Back pressed: the interface shell decides what that means.");

    /// <summary>
    /// Edges count as hits. The rectangles are 60 units apart (90 to 350, 410 to 670, 730 to 990),
    /// so at most one can match, and the test uses the full size even while a button is drawn
    /// shrunken.
    /// </summary>
    private static int HitButton(Vector2 p)
    {
        for (var i = 0; i < 3; i++)
        {
            var (x, y, w, h) = ButtonRect(i);
            if (p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h) return i;
        }
        return -1;
    }

    /// <summary>
    /// Buttons 0 and 2 queue a burst for the next Fill, while button 1 plays its haptic at once.
    /// HitButton yields only 0 to 2 for a press, so the default case is button 2.
    /// </summary>
    private void Click(int button)
    {
        switch (button)
        {
            case 0: _pendingBursts.Add((BurstKind.Confetti, new Vector3(0f, 2f, 2f))); break;
            case 1: HapticFeed.Of(_world).Play(HapticPreset.Medium); break;
            default: _pendingBursts.Add((BurstKind.Coins, new Vector3(0f, 1f, -3f))); break;
        }
    }

    public void Fill(RenderList list, int width, int height)
    {
        _time += _world.Time.UnscaledDeltaTime;
        var board = _board;
        list.Camera = CameraView.LookingAt(new Vector3(0f, 24f, -4.2f), new Vector3(0f, 0f, 0.4f), 44f, new Color(0.55f, 0.72f, 0.93f));
        // The camera looks down at about 11 degrees off the vertical, so z is the axis that runs
        // up the screen. This must follow the assignment above, which replaces the whole camera.
        list.Camera.Up = Vector3.UnitZ;

        // Background and board.
        list.Meshes.Add(new MeshDraw { Mesh = _plane, World = Matrix4x4.CreateScale(60f, 1f, 60f) * Matrix4x4.CreateTranslation(0f, -0.05f, 0f),
            Look = new SurfaceLook(new Color(0.56f, 0.74f, 0.95f), new Color(0.66f, 0.58f, 0.92f), Pattern.Gradient, 1f) });
        // The layers are kept apart in height so they don't flicker through each other: background
        // at -0.05, board at 0, grid discs at 0.01, hover ring at 0.03.
        list.Meshes.Add(new MeshDraw { Mesh = _plane, World = Matrix4x4.CreateScale(10.6f, 1f, 10.6f),
            Look = new SurfaceLook(new Color(0.93f, 0.93f, 0.99f), new Color(0.86f, 0.87f, 0.96f), Pattern.Checks, 5.3f) });
        for (var c = 0; c < DemoBoard.GridSize * DemoBoard.GridSize; c++)
            list.Meshes.Add(new MeshDraw { Mesh = _disc, World = Matrix4x4.CreateScale(0.42f, 1f, 0.42f) * Matrix4x4.CreateTranslation(DemoBoard.CellCentre(c) + new Vector3(0f, 0.01f, 0f)),
                Look = SurfaceLook.Solid(new Color(0.62f, 0.66f, 0.84f)) });

        for (var p = 0; p < DemoBoard.PinCount; p++)
        {
            // Pins come in pairs, two to a rope: pins 2 and 3 both give 1, the look of rope 1.
            var look = RopeLooks[(p / 2) % RopeLooks.Length];
            list.Meshes.Add(new MeshDraw { Mesh = _pin, World = Matrix4x4.CreateScale(0.75f) * Matrix4x4.CreateTranslation(board.PinPosition[p]),
                Look = SurfaceLook.Solid(new Color(0.85f, 0.86f, 0.92f)), Look2 = SurfaceLook.Solid(Lighter(look.A)) });
        }
        for (var r = 0; r < board.Ropes.Count; r++)
            list.AddRope(board.Ropes[r].Points, board.Ropes[r].Radius, RopeLooks[r % RopeLooks.Length]);

        if (board.HoverCell >= 0)
            list.Sprites.Add(new SpriteDraw { Shape = SpriteShape.Ring, Color = new Color(0.2f, 0.8f, 0.4f, 0.9f),
                World = Matrix4x4.CreateScale(0.95f) * Matrix4x4.CreateTranslation(DemoBoard.CellCentre(board.HoverCell) + new Vector3(0f, 0.03f, 0f)) });
        if (board.Moves == 0 && board.Dragged < 0)
        {
            // The tutorial hand bobs over the first pin until the player moves something.
            var bob = 0.15f * MathF.Sin(_time * 5f);
            // The sine moves the hand between 1.45 and 1.75 above the pin, one cycle taking about
            // 1.26 seconds.
            var at = board.PinPosition[0] + new Vector3(0.45f, 1.6f + bob, -0.7f);
            // The hand's shadow: a dark, translucent copy at a fixed height of 0.05, which stays
            // still while the hand bobs.
            list.Sprites.Add(new SpriteDraw { Shape = SpriteShape.Hand, Color = new Color(0.1f, 0.1f, 0.25f, 0.3f),
                World = Matrix4x4.CreateScale(1.3f) * Matrix4x4.CreateTranslation(at with { Y = 0.05f } + new Vector3(0.25f, 0f, -0.25f)) });
            list.Sprites.Add(new SpriteDraw { Shape = SpriteShape.Hand, Color = new Color(1f, 0.82f, 0.68f),
                World = Matrix4x4.CreateScale(1.3f) * Matrix4x4.CreateTranslation(at) });
        }
        // These effects go out on every Fill that finds a landed pin, so they play once only if
        // the board reports a landing for a single frame.
        if (board.LandedPin >= 0)
        {
            list.Bursts.Add((BurstKind.PinLanding, board.PinPosition[board.LandedPin]));
            list.Sounds.Add("pin_drop");
            HapticFeed.Of(_world).Play(HapticPreset.Light);
        }
        if (board.LiftedPin >= 0) list.Sounds.Add("pin_lift");
        foreach (var b in _pendingBursts) list.Bursts.Add(b);
        // Without clearing, a queued burst would be handed over again on every later frame.
        _pendingBursts.Clear();
        foreach (var s in _pendingSounds) list.Sounds.Add(s);
        _pendingSounds.Clear();

        FillInterface(list);
        if (!_loggedPins && WorldToWindow is not null && _time > 0f)
        {
            // Window tests read these to aim a scripted drag at a pin.
            _loggedPins = true;
            for (var p = 0; p < 4; p++)
            {
                var at = WorldToWindow(board.PinPosition[p]);
                // A cell index counts along rows, so with a grid size of 10 cell 37 is logged as
                // 7,3.
                _world.Log.Info($"Board: pin {p} at window {at.X:0},{at.Y:0} cell {board.PinCell[p] % DemoBoard.GridSize},{board.PinCell[p] / DemoBoard.GridSize}");
            }
            var centre = WorldToWindow(Vector3.Zero);
            _world.Log.Info($"Board: centre at window {centre.X:0},{centre.Y:0}");
        }
    }

    private void FillInterface(RenderList list)
    {
        var ui = list.Ui;
        var white = new Color(1f, 1f, 1f, 0.95f);
        var ink = new Color(0.2f, 0.2f, 0.32f);
        // The string is rebuilt only when the count changes, not on every frame. It counts down
        // from 30 and stops at 0, so 34 moves still show 0.
        if (_shownMoves != _board.Moves)
        {
            _shownMoves = _board.Moves;
            _movesText = $"Moves {Math.Max(0, 30 - _board.Moves)}";
        }
        // Top bar: coins, level, moves.
        ui.Add(UiDraw.Panel(0, 40f, 60f, 1000f, 150f, white, 48f, 14f));
        ui.Add(UiDraw.Panel(0, 70f, 90f, 270f, 90f, new Color(0.98f, 0.93f, 0.75f), 45f));
        ui.Add(UiDraw.Picture(0, 82f, 100f, 70f, 70f, SpriteShape.Circle, new Color(1f, 0.78f, 0.15f)));
        ui.Add(UiDraw.Label(0, 160f, 90f, 170f, 90f, "1,250", 52f, ink, TextAlign.Left));
        ui.Add(UiDraw.Label(0, 340f, 75f, 400f, 120f, _levelText, 72f, ink));
        ui.Add(UiDraw.Panel(0, 760f, 90f, 250f, 90f, new Color(0.36f, 0.6f, 1f), 45f));
        ui.Add(UiDraw.Label(0, 760f, 90f, 250f, 90f, _movesText, 46f, Color.White));

        // Progress: how many ropes are still on the board.
        ui.Add(UiDraw.Panel(0, 90f, 240f, 760f, 40f, new Color(0.85f, 0.87f, 0.95f), 20f));
        // The fill follows the move count: 0.1 at no moves, 0.55 at 5, and full from 10 on.
        ui.Add(UiDraw.Panel(0, 90f, 240f, 760f, 40f, new Color(0.35f, 0.82f, 0.45f), 20f, 0f, fill: 0.1f + 0.9f * Math.Min(1f, _board.Moves / 10f)));
        ui.Add(UiDraw.Label(0, 90f, 280f, 760f, 60f, "Untie every rope!", 40f, ink));
        // One numbered chip per rope, 1 to 12, in the rope's main colour.
        for (var i = 0; i < 12; i++)
        {
            var x = 70f + i * 80f;
            ui.Add(UiDraw.Panel(0, x, 360f, 64f, 64f, RopeLooks[i % RopeLooks.Length].A, 32f, 6f));
            ui.Add(UiDraw.Label(0, x, 360f, 64f, 64f, Numbers[i + 1], 34f, Color.White));
        }

        // Boosters, with press feedback: a pressed button sinks and shrinks.
        for (var i = 0; i < 3; i++)
        {
            var (x, y, w, h) = ButtonRect(i);
            var pressed = _pressedButton == i;
            var k = pressed ? 0.94f : 1f;
            // Scaling about the centre keeps the button in place as it shrinks. Pressed, button 0
            // goes from 260 x 220 to 244.4 x 206.8 and its centre drops from 1710 to 1716.
            var cx = x + w * 0.5f;
            var cy = y + h * 0.5f + (pressed ? 6f : 0f);
            w *= k;
            h *= k;
            x = cx - w * 0.5f;
            y = cy - h * 0.5f;
            var face = new Color(1f, 0.62f, 0.25f);
            if (pressed) face = new Color(face.r * 0.88f, face.g * 0.88f, face.b * 0.88f);
            ui.Add(UiDraw.Panel(0, x, y, w, h, face, 44f, pressed ? 4f : 16f));
            ui.Add(UiDraw.Picture(0, x + w * 0.5f - 50f, y + 25f, 100f, 100f, BoosterIcons[i], Color.White));
            ui.Add(UiDraw.Label(0, x, y + h - 85f, w, 70f, BoosterNames[i], 48f, Color.White));
            // The badge overhangs the top right corner by 20 units, and moves with a pressed
            // button because it uses the adjusted x, y and w.
            ui.Add(UiDraw.Panel(0, x + w - 60f, y - 20f, 80f, 80f, new Color(0.95f, 0.25f, 0.3f), 40f, 6f));
            ui.Add(UiDraw.Label(0, x + w - 60f, y - 20f, 80f, 80f, Numbers[i + 1], 42f, Color.White));
        }
        ui.Add(UiDraw.Label(0, 0f, 1850f, 1080f, 50f, "Drag a pin to a free point", 36f, new Color(1f, 1f, 1f, 0.9f)));
    }

    /// <summary>
    /// Mixes 55 percent white into the colour: a channel of 0 becomes 0.55 and 1 stays 1, so
    /// results stay in range for inputs from 0 to 1.
    /// </summary>
    private static Color Lighter(Color c) => new(0.55f + 0.45f * c.r, 0.55f + 0.45f * c.g, 0.55f + 0.45f * c.b);

    /// <summary>
    /// Entry i holds the text of i, so n = 100 gives 0 to 99; callers counting from 1 read entry i
    /// + 1.
    /// </summary>
    private static string[] MakeNumbers(int n)
    {
        var a = new string[n];
        for (var i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}

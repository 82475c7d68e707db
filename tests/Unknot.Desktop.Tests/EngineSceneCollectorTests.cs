/*
 * Builds small engine worlds in code and checks the plain draw data that EngineSceneCollector
 * reads out of them, without opening a window. Each test owns a World, sets up its objects, steps
 * the world and then calls Collect, which fills a RenderList with the camera, meshes, ropes,
 * sprites, bursts and interface items asserted afterwards. Collect's result tells whether there is
 * a main camera to look through. Interface results are expected in units of the 1080x1920
 * reference canvas with y growing downward from the top, whatever the screen size, while the
 * engine side counts y upward.
 */
using System.Numerics;
using Unknot.Desktop.Render;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using EngineMaterial = Unknot.Engine.Rendering.Material;

namespace Unknot.Desktop.Tests;

/// <summary>
/// Ui resolves here to Unknot.Desktop.Ui, the painter's side, through the enclosing namespace,
/// while the engine's components are spelled out as Unknot.Engine.UI. The two differ only in case,
/// so check which one a new line means.
/// </summary>
public class EngineSceneCollectorTests
{
    [Fact]
    public void EngineObjectsBecomePlainDrawData()
    {
        using var world = new World();
        var warnings = new List<string>();
        var collector = new EngineSceneCollector(world, new MeshLibrary(), warnings.Add);

        // The tag, not the object's name, is what makes this the camera to collect;
        // WithoutAMainCameraNothingIsLookedThrough covers the untagged case.
        var cam = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FieldOfView = 35f;
        cam.Transform.Position = new Vector3(0, 10, -3);

        var pin = new GameObject(world, "pin");
        var pinRenderer = pin.AddComponent<MeshRenderer>();
        pinRenderer.MeshName = "Pin";
        // Two material slots, so that both must arrive: the first becomes Look with its pattern,
        // the second becomes Look2.
        pinRenderer.Materials = [new EngineMaterial { Color = Color.Red, TextureName = "stripes" }, new EngineMaterial { Color = Color.Blue }];
        pin.Transform.Position = new Vector3(2, 0, 1);

        var a = new GameObject(world, "a");
        var b = new GameObject(world, "b");
        b.Transform.Position = new Vector3(3, 0, 0);
        var ropeObject = new GameObject(world, "rope");
        var rope = ropeObject.AddComponent<RopeChain>();
        rope.StartPoint = a.Transform;
        rope.EndPoint = b.Transform;
        rope.Radius = 0.1f;
        // A rope is drawn through an ordinary MeshRenderer whose mesh name is MeshNames.Rope. It
        // has to land in list.Ropes and stay out of list.Meshes, or the Assert.Single on the
        // meshes below fails.
        var ropeRenderer = ropeObject.AddComponent<MeshRenderer>();
        ropeRenderer.MeshName = MeshNames.Rope;
        ropeRenderer.Material = new EngineMaterial { Color = Color.Green, SecondColor = Color.White, TextureName = "dots" };

        // Neither of these two renderers may produce a mesh: one is switched off, the other names
        // a model the library does not have.
        var hidden = new GameObject(world, "hidden").AddComponent<MeshRenderer>();
        hidden.Visible = false;
        var teapot = new GameObject(world, "teapot").AddComponent<MeshRenderer>();
        teapot.MeshName = "Teapot";

        var outline = new GameObject(world, "outline").AddComponent<SpriteRenderer>();
        outline.SpriteName = "ring";
        var fx = new GameObject(world, "fx").AddComponent<ParticleEmitter>();
        fx.Kind = "confetti";
        world.Step(2);
        // Play comes after the step and right before Collect, so the burst is still pending when
        // the collector looks for it.
        fx.Play();

        var list = new RenderList();
        Assert.True(collector.Collect(list));
        Assert.Equal(35f, list.Camera.FieldOfView);
        Assert.Equal(new Vector3(0, 10, -3), list.Camera.Position);

        // Five objects carry renderers for meshes, ropes or sprites, but just the pin is left
        // here: the rope and the ring go to their own lists, the hidden renderer and the teapot to
        // none.
        var drawn = Assert.Single(list.Meshes);
        Assert.Equal(new Vector3(2, 0, 1), drawn.World.Translation);
        // Texture names turn into a Pattern value, and the blue comes from the second material,
        // not from a SecondColor on the first.
        Assert.Equal((Pattern.Stripes, Color.Red, Color.Blue), (drawn.Look.Pattern, drawn.Look.A, drawn.Look2!.Value.A));

        var tube = Assert.Single(list.Ropes);
        Assert.Equal((Pattern.Dots, 0.1f), (tube.Look.Pattern, tube.Radius));
        Assert.True(tube.PointCount >= 2);
        // FirstPoint and PointCount mark this rope's run inside the point list, so positions are
        // read relative to FirstPoint. Height is zeroed before comparing because the test fixes
        // just where the rope starts across the board, not how high it lies.
        Assert.Equal(Vector3.Zero, list.RopePoints[tube.FirstPoint] with { Y = 0 });
        Assert.Equal(3f, list.RopePoints[tube.FirstPoint + tube.PointCount - 1].X, 3);

        Assert.Equal(SpriteShape.Ring, Assert.Single(list.Sprites).Shape);
        Assert.Equal(BurstKind.Confetti, Assert.Single(list.Bursts).Kind);
        Assert.Contains(warnings, w => w.Contains("'Teapot'"));

        // Bursts are consumed; an unknown mesh is reported once.
        list.Clear();
        collector.Collect(list);
        Assert.Empty(list.Bursts);
        // The count covers both Collect calls, so it also shows that the hidden renderer and the
        // rope raised no warning of their own.
        Assert.Single(warnings);
    }

    /// <summary>
    /// Expected positions are top-left corners on the 1080x1920 canvas, worked out from
    /// centre-based, y-up engine positions: x = 540 + at.X - width / 2 and y = 960 - at.Y - height
    /// / 2.
    /// </summary>
    [Fact]
    public void InterfaceItemsBecomePanelsPicturesLabelsAndClipsInReferenceUnits()
    {
        using var world = new World();
        world.Device.ScreenWidth = 540;   // half the reference size: every reference unit is half a pixel
        world.Device.ScreenHeight = 960;
        var canvasObject = new GameObject(world, "canvas");
        canvasObject.AddComponent<Unknot.Engine.UI.Canvas>();
        canvasObject.AddComponent<Unknot.Engine.UI.CanvasScaler>();
        // Positions are relative to the centre of the parent, which is why the coin at zero sits
        // in the middle of the viewport.
        Unknot.Engine.UI.RectTransform Element(string name, Transform parent, Vector2 at, Vector2 size)
        {
            var go = new GameObject(world, name);
            var rt = go.AddComponent<Unknot.Engine.UI.RectTransform>();
            rt.SetParent(parent, false);
            rt.SizeDelta = size;
            rt.AnchoredPosition = at;
            return rt;
        }
        // With no sprite name the image comes out as a Panel; the coin, which names one, comes out
        // as an Image. The Assert.Single lookups by kind below depend on that difference.
        var bar = Element("bar", canvasObject.Transform, new Vector2(0, 0), new Vector2(400, 100)).GameObject.AddComponent<Unknot.Engine.UI.Image>();
        bar.Type = Unknot.Engine.UI.ImageType.Filled;
        bar.FillMethod = Unknot.Engine.UI.FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        bar.Color = Color.Green;
        var viewport = Element("viewport", canvasObject.Transform, new Vector2(0, -400), new Vector2(300, 300));
        viewport.GameObject.AddComponent<Unknot.Engine.UI.RectMask2D>();
        var coin = Element("coin", viewport, Vector2.Zero, new Vector2(80, 80)).GameObject.AddComponent<Unknot.Engine.UI.Image>();
        coin.SpriteName = "circle";
        var label = Element("label", canvasObject.Transform, new Vector2(0, 400), new Vector2(600, 100)).GameObject.AddComponent<Unknot.Engine.UI.Text>();
        label.Value = "Level 3";
        label.FontSize = 60;
        label.Alignment = Unknot.Engine.UI.TextAnchor.MiddleLeft;
        world.Step(1);

        var list = new RenderList();
        new EngineSceneCollector(world, new MeshLibrary(), _ => { }).Collect(list);
        var ui = list.Ui;
        var panel = Assert.Single(ui, d => d.Kind == Ui.UiDrawKind.Panel);
        // x = 540 - 200 = 340 and y = 960 - 50 = 910. The width stays 400 although a quarter is
        // filled: the fill travels as its own value and the painter has to apply it.
        Assert.Equal((340f, 910f, 400f, 100f, 0.25f), (panel.X, panel.Y, panel.Width, panel.Height, panel.Fill));
        var picture = Assert.Single(ui, d => d.Kind == Ui.UiDrawKind.Image);
        Assert.Equal(SpriteShape.Circle, picture.Image);
        var text = Assert.Single(ui, d => d.Kind == Ui.UiDrawKind.Text);
        // The label sits 400 above the centre, so its top is 960 - 400 - 50 = 510. The font size
        // stays 60 on the half-size screen, since it too is in reference units.
        Assert.Equal(("Level 3", 60f, Ui.TextAlign.Left, 510f), (text.Text, text.FontSize, text.Align, text.Y));
        // The masked coin sits inside one clip run.
        var begin = ui.FindIndex(d => d.Kind == Ui.UiDrawKind.ClipBegin);
        var end = ui.FindIndex(d => d.Kind == Ui.UiDrawKind.ClipEnd);
        // No separate check that the end was found is needed: FindIndex would give -1, and the
        // picture's index could not be below that.
        Assert.True(begin >= 0 && begin < ui.IndexOf(picture) && ui.IndexOf(picture) < end);
        // The viewport lies 400 below the centre: x = 540 - 150 = 390, y = 960 + 400 - 150 = 1210.
        Assert.Equal((390f, 1210f, 300f, 300f), (ui[begin].X, ui[begin].Y, ui[begin].Width, ui[begin].Height));
    }

    /// <summary>
    /// Covers values that must pass through unchanged, such as fill settings, bold and outline,
    /// next to those that change sign because the window's y axis points down.
    /// </summary>
    [Fact]
    public void InterfaceTurnsFillsAndLabelStylesReachThePainter()
    {
        using var world = new World();
        world.Device.ScreenWidth = 540;
        world.Device.ScreenHeight = 960;
        var canvasObject = new GameObject(world, "canvas");
        canvasObject.AddComponent<Unknot.Engine.UI.Canvas>();
        canvasObject.AddComponent<Unknot.Engine.UI.CanvasScaler>();
        GameObject Element(string name, Vector2 size)
        {
            var go = new GameObject(world, name);
            var rt = go.AddComponent<Unknot.Engine.UI.RectTransform>();
            rt.SetParent(canvasObject.Transform, false);
            rt.SizeDelta = size;
            return go;
        }
        var needle = Element("needle", new Vector2(40, 200));
        needle.Transform.LocalRotation = Quat.Euler(0f, 0f, 30f);
        needle.AddComponent<Unknot.Engine.UI.Image>();
        var ring = Element("ring", new Vector2(100, 100)).AddComponent<Unknot.Engine.UI.Image>();
        ring.SpriteName = "ring";
        // The settings are chosen to differ from one another, so a swapped or dropped field shows
        // up in the tuple compared below.
        ring.Type = Unknot.Engine.UI.ImageType.Filled;
        ring.FillMethod = Unknot.Engine.UI.FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = false;
        ring.FillAmount = 0.4f;
        var shout = Element("shout", new Vector2(300, 80)).AddComponent<Unknot.Engine.UI.Text>();
        shout.Value = "GO";
        shout.FontSize = 50;
        shout.Alignment = Unknot.Engine.UI.TextAnchor.LowerRight;
        shout.Bold = true;
        shout.AutoSize = true;
        shout.MinFontSize = 20;
        shout.HasOutline = true;
        shout.OutlineWidth = 3f;
        shout.HasShadow = true;
        shout.ShadowOffset = new Vector2(2f, -4f);
        world.Step(1);

        var list = new RenderList();
        new EngineSceneCollector(world, new MeshLibrary(), _ => { }).Collect(list);
        var panel = Assert.Single(list.Ui, d => d.Kind == Ui.UiDrawKind.Panel);
        // Counter-clockwise in the engine is a negative (anticlockwise) turn in the window.
        Assert.Equal(-30f, panel.Rotation, 3);
        // The size is that of the unturned box; the rotation is carried separately and does not
        // widen it.
        Assert.Equal((40f, 200f), (panel.Width, panel.Height));
        var picture = Assert.Single(list.Ui, d => d.Kind == Ui.UiDrawKind.Image);
        Assert.Equal((Unknot.Engine.UI.FillMethod.Radial360, 2, false, 0.4f), (picture.FillMethod, picture.FillOrigin, picture.FillClockwise, picture.Fill));
        var text = Assert.Single(list.Ui, d => d.Kind == Ui.UiDrawKind.Text);
        // LowerRight splits into a horizontal Right and a vertical 2. The smallest font size and
        // the outline width keep their reference-unit values on the half-size screen.
        Assert.Equal((Ui.TextAlign.Right, 2, true, 20f, 3f), (text.Align, text.VAlign, text.Bold, text.MinFontSize, text.OutlineWidth));
        // Shadow offsets turn from the engine's y-up units into the window's y-down ones.
        Assert.Equal(new Vector2(2f, 4f), text.ShadowOffset);
    }

    [Fact]
    public void WithoutAMainCameraNothingIsLookedThrough()
    {
        using var world = new World();
        // A Camera component without the main camera tag is not taken as a substitute, so Collect
        // returns false.
        new GameObject(world, "side camera").AddComponent<Camera>();
        world.Step(1);
        Assert.False(new EngineSceneCollector(world, new MeshLibrary(), _ => { }).Collect(new RenderList()));
    }

    /// <summary>
    /// The library's Plane mesh is one unit a side, so the collector has to add a factor of ten to
    /// the object's own scale. Without it the drawn board would be a tenth as wide as the surface
    /// the game collides with.
    /// </summary>
    [Fact]
    public void TheGamesPlaneIsTenUnitsASideAsItsCollidersAre()
    {
        using var world = new World();
        var collector = new EngineSceneCollector(world, new MeshLibrary(), _ => { });
        new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var bg = new GameObject(world, "BG");
        bg.AddComponent<MeshRenderer>().MeshName = MeshNames.Plane;
        bg.Transform.LocalScale = new Vector3(12f, 1f, 12f);
        bg.Transform.Position = new Vector3(1f, -0.05f, 2f);
        world.Step(1);
        var list = new RenderList();
        collector.Collect(list);
        var drawn = Assert.Single(list.Meshes);
        // The mesh corner at 0.5 goes through 0.5 * 10 * 12 = 60, then the position is added: 1 +
        // 60 = 61 and 2 + 60 = 62. Height stays at -0.05 because the plane is flat.
        var corner = Vector3.Transform(new Vector3(0.5f, 0f, 0.5f), drawn.World);
        Assert.Equal(new Vector3(61f, -0.05f, 62f), corner);
    }
}

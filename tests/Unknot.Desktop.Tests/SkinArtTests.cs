/*
 * Checks the shipped skin data without opening a window: rope and background looks through the
 * material they turn into, pins through their meshes, and skin icons through sprite names and one
 * collected frame. Looks() loads the tables afresh for each use, Range() walks the skin enum, and
 * PinModel() turns a pin skin into the mesh that both pin tests measure. Uniqueness is tested by
 * building a short text signature per skin and looking it up among those already seen, so a
 * failure names both twins.
 */
using System.Numerics;
using Unknot.Desktop.Geometry;
using Unknot.Desktop.Render;
using Unknot.Engine;

namespace Unknot.Desktop.Tests;

/// <summary>The skins' looks as shipped: every skin has one, no two are alike, and the pin models fit the board.</summary>
public class SkinArtTests
{
    /// <summary>The shipped board looks (the content loader reads through a world).</summary>
    private static BoardLooks Looks()
    {
        // The world must be alive while Load runs; it is disposed on return, and the tests then
        // use only the data that was loaded.
        using var world = new World();
        return BoardLooks.Load();
    }

    /// <summary>
    /// Both ends are included, and the walk goes by numeric value, so the enum's members of one
    /// kind must stay next to each other.
    /// </summary>
    private static IEnumerable<SkinElementType> Range(SkinElementType from, SkinElementType to)
    {
        for (var t = from; t <= to; t++) yield return t;
    }

    [Fact]
    public void EveryRopeAndBackgroundSkinHasItsOwnLook()
    {
        // One dictionary serves ropes and backgrounds together, so a rope is also compared with
        // every background.
        var looks = Looks();
        var seen = new Dictionary<string, string>();
        foreach (var (kind, skins) in new[] { (looks.ropeSkins, Range(SkinElementType.RopeNormal, SkinElementType.RopeTest19)),
                     (looks.backgrounds, Range(SkinElementType.BackNormal, SkinElementType.BackTest5)) })
            foreach (var skin in skins)
            {
                Assert.True(kind.TryGetValue(skin.ToString(), out var look), $"{skin} has no look");
                Assert.True(look!.texture is null || EngineSceneCollector.PatternOf(look.texture) != Pattern.Plain, $"{skin}: no pattern is called '{look.texture}'");
                var drawn = EngineSceneCollector.LookOf(look.ToMaterial(skin.ToString()));
                // What the player sees of a rope skin is its pattern, second colour (or shade) and scale; of a background all of it.
                var signature = $"{drawn.Pattern} {look.secondColor} {look.shade} {drawn.Tiling} {(skin >= SkinElementType.BackNormal ? look.color : "")}";
                Assert.False(seen.TryGetValue(signature, out var twin), $"{skin} looks like {twin}");
                seen[signature] = skin.ToString();
            }
        // 20 ropes (RopeNormal to RopeTest19) and 6 backgrounds (BackNormal to BackTest5); adding
        // a skin to either range changes this number.
        Assert.Equal(26, seen.Count);
    }

    [Fact]
    public void AShadeDerivesTheSecondColourFromEachRopeColour()
    {
        // With no shade set the material's own second colour, blue, is used. Once a shade is set
        // it wins over that blue: -0.5 halves each channel (0.8 to 0.4), and 0.5 goes half of the
        // way to white (0.8 to 0.9, 0.4 to 0.7, 0.2 to 0.6).
        var m = new Unknot.Engine.Rendering.Material("rope") { Color = new Color(0.8f, 0.4f, 0.2f), SecondColor = Color.Blue, TextureName = "twist" };
        Assert.Equal(Color.Blue, EngineSceneCollector.LookOf(m).B);
        m.SetFloat(EngineSceneCollector.ShadeProperty, -0.5f);
        var darker = EngineSceneCollector.LookOf(m).B;
        Assert.Equal((0.4f, 0.2f, 0.1f), (darker.r, darker.g, darker.b), new ColourComparer());
        m.SetFloat(EngineSceneCollector.ShadeProperty, 0.5f);
        var lighter = EngineSceneCollector.LookOf(m).B;
        Assert.Equal((0.9f, 0.7f, 0.6f), (lighter.r, lighter.g, lighter.b), new ColourComparer());
        // A shade out of range is held to the colour's ends; the board looks refuse to store one.
        var clamped = new BoardLooks.Look { texture = "twist", shade = -7f }.ToMaterial("x");
        Assert.Equal(-1f, clamped.GetFloat(EngineSceneCollector.ShadeProperty));
    }

    public static TheoryData<string> PinSkins
    {
        get
        {
            // Skins are passed as names, the key under which the tables hold their meshes and
            // models; the range gives 17 cases.
            var data = new TheoryData<string>();
            foreach (var skin in Range(SkinElementType.PinNormal, SkinElementType.PinTest16)) data.Add(skin.ToString());
            return data;
        }
    }

    /// <summary>The mesh the board shows for a pin skin: the skin table's mesh, else the model named after the skin.</summary>
    private static MeshData PinModel(string skin)
    {
        var looks = Looks();
        var name = looks.pinMeshes.TryGetValue(skin, out var mesh) ? mesh : skin;
        // A skin without an entry in the mesh table must at least be listed among the pin models,
        // or the fallback to its own name would rest on nothing.
        if (!looks.pinMeshes.ContainsKey(skin)) Assert.Contains(skin, looks.pinModels);
        return ModelBuilder.ByName(name) ?? throw new Xunit.Sdk.XunitException($"{skin}: no model called '{name}'");
    }

    [Theory]
    [MemberData(nameof(PinSkins))]
    public void EveryPinSkinStandsOnTheBoardInItsRopesColour(string skin)
    {
        var m = PinModel(skin);
        // An index outside the vertices would break the area sum below, which reads positions,
        // slots and tones by index.
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        var (min, max) = m.Bounds();
        Assert.Equal(0f, min.Y, 2);
        Assert.InRange(max.Y, 1.1f, 1.8f);
        // The wider of the two horizontal extents counts, so a long thin pin is measured by its
        // long side.
        Assert.InRange(MathF.Max(max.X - min.X, max.Z - min.Z), 0.4f, 1.25f);
        // Each of the board's pins is drawn every frame: a skin may not cost many times the classic pin.
        Assert.InRange(m.TriangleCount, 1, 360);
        // Most of the head's surface keeps the rope's colour, so a pin still tells which rope it holds.
        float head = 0f, bare = 0f;
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // Slot 1 is the head; a triangle counts only when all three corners belong to it.
            if (m.Slots[a] != 1 || m.Slots[b] != 1 || m.Slots[c] != 1) continue;
            // The cross product of two edges is twice the triangle's area. Weighing by area keeps
            // many tiny triangles from outvoting a few large ones.
            var area = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]).Length() / 2f;
            head += area;
            // W is how much paint covers the rope's colour, and a sum below 1.5 means an average
            // under one half: corners 1, 0, 0 count as bare, corners 1, 1, 0 as painted.
            if (m.Tones[a].W + m.Tones[b].W + m.Tones[c].W < 1.5f) bare += area;
        }
        Assert.True(head > 0f, $"{skin} has no head");
        Assert.True(bare >= 0.5f * head, $"{skin}: only {bare / head:P0} of the head shows the rope's colour");
    }

    [Fact]
    public void NoTwoPinSkinsShareAModel()
    {
        var seen = new Dictionary<string, string>();
        foreach (var skin in Range(SkinElementType.PinNormal, SkinElementType.PinTest16))
        {
            var m = PinModel(skin.ToString());
            var (min, max) = m.Bounds();
            // Triangle count, height and width, rounded to hundredths, stand for the model. Two
            // skins that agree in all three fail, even if their vertices differ.
            var signature = FormattableString.Invariant($"{m.TriangleCount} {max.Y:0.00} {max.X - min.X:0.00}");
            Assert.False(seen.TryGetValue(signature, out var twin), $"{skin} has the model of {twin}");
            seen[signature] = skin.ToString();
        }
    }

    [Fact]
    public void APaintedPartKeepsItsPaintWhenAModelIsSplitBySlot()
    {
        var library = new MeshLibrary();
        var crown = library.Find("PinTest11");
        var whole = library[crown];
        // Part takes the triangles of one slot out into a mesh of its own; the tones have to be
        // carried along with the vertices.
        var body = library[library.Part(crown, 0)];
        Assert.True(whole.HasTones);
        // The crown's post is gold all over.
        Assert.All(body.Tones, t => Assert.Equal(1f, t.W));
    }

    /// <summary>
    /// The expected number is the skin's enum value, with ropes from 0, pins from 20 and
    /// backgrounds from 37. Names must match in case, a bare number is refused though it would be a
    /// valid enum value, and whatever is not a skin gives -1, null included.
    /// </summary>
    [Theory]
    [InlineData("skin-icon/RopeNormal", 0)]
    [InlineData("skin-icon/RopeTest3", 3)]
    [InlineData("skin-icon/PinTest7", 27)]
    [InlineData("skin-icon/BackTest5", 42)]
    [InlineData("skin-icon/ropetest3", -1)]
    [InlineData("skin-icon/3", -1)]
    [InlineData("skin-icon/", -1)]
    [InlineData("skin-icon/RopeTest20", -1)]
    [InlineData("RopeTest3", -1)]
    [InlineData("circle", -1)]
    [InlineData(null, -1)]
    public void SkinIconSpritesAreNamedAfterTheSkins(string? sprite, int skin) => Assert.Equal(skin, SkinIcons.IndexOf(sprite));

    [Fact]
    public void ASkinIconImageAsksForThePicturesAndDrawsItsOwn()
    {
        using var world = new World();
        world.Device.ScreenWidth = 1080;
        world.Device.ScreenHeight = 1920;
        var canvasObject = new GameObject(world, "canvas");
        canvasObject.AddComponent<Unknot.Engine.UI.Canvas>();
        canvasObject.AddComponent<Unknot.Engine.UI.CanvasScaler>();
        var go = new GameObject(world, "cell");
        var rt = go.AddComponent<Unknot.Engine.UI.RectTransform>();
        rt.SetParent(canvasObject.Transform, false);
        rt.SizeDelta = new Vector2(200, 200);
        var image = go.AddComponent<Unknot.Engine.UI.Image>();
        image.SpriteName = "circle";
        // One step runs before anything is collected, so the canvas and cell have been through a
        // frame.
        world.Step(1);
        var list = new RenderList();
        var collector = new EngineSceneCollector(world, new MeshLibrary(), _ => { });
        collector.Collect(list);
        Assert.False(list.SkinIconsAsked);

        image.SpriteName = "skin-icon/PinTest7";
        // Without clearing, the circle from the first collection would still be listed and
        // Assert.Single would fail.
        list.Clear();
        collector.Collect(list);
        var icon = Assert.Single(list.Ui);
        Assert.Equal((Ui.UiDrawKind.Icon, (int)SkinElementType.PinTest7, 200f), (icon.Kind, icon.Icon, icon.Width));
        Assert.True(list.SkinIconsAsked);
        // Pictures lie in rows of the atlas; each has its own square.
        Assert.NotEqual(SkinIconAtlas.SourceOf(3), SkinIconAtlas.SourceOf(3 + SkinIconAtlas.Columns));
        // 42 is the last skin, BackTest5. The height carries a minus sign, so it can't be used as
        // a plain size.
        Assert.Equal(-SkinIconAtlas.Cell, SkinIconAtlas.SourceOf(42).Height);
    }

    private sealed class ColourComparer : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;

        /// <summary>
        /// Values within the tolerance must not get different hashes, and a constant is the simple
        /// way to ensure that.
        /// </summary>
        public int GetHashCode((float, float, float) c) => 0;
    }
}

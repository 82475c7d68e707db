using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Levels;

/// <summary>
/// Every shipped board, and the generated boards past them, fills the band between the top bar and the booster bar, in
/// portrait, landscape, square and small windows: its grid points and pin heads as drawn stay inside the band and the
/// window, and take at least 80% of the band's width or height, whichever binds. Its proof wins at its tile size.
/// </summary>
public class BoardFitTests
{
    public const float MinShare = 0.8f;

    public static IEnumerable<object[]> Windows()
    {
        foreach (var (w, ht) in new[] { (720, 1280), (360, 640), (1280, 720), (1920, 1080), (800, 800) })
            for (var n = 1; n <= 50; n++) yield return new object[] { w, ht, n };
    }

    /// <summary>Generated levels past the shipped ones: a breather's eight ropes and a peak's twelve.</summary>
    public static IEnumerable<object[]> GeneratedWindows()
    {
        foreach (var (w, ht) in new[] { (720, 1280), (360, 640), (1280, 720), (1920, 1080), (800, 800) })
            foreach (var n in new[] { 51, 60 }) yield return new object[] { w, ht, n };
    }

    private static string TextOf(int n) => n <= EndlessCurve.LastShippedLevel
        ? File.ReadAllText(ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json")))
        : LevelFileWriter.Write(EndlessLevelTests.Make(n).File);

    [Theory]
    [MemberData(nameof(Windows))]
    [MemberData(nameof(GeneratedWindows))]
    public void TheBoardFillsTheBandBetweenTheBars(int width, int height, int n)
    {
        using var h = new GameHarness(savedLevel: n);
        h.World.Device.ScreenWidth = width;
        h.World.Device.ScreenHeight = height;
        var file = h.AddLevel(TextOf(n), n);
        h.Load(n);
        var (left, top, right, bottom) = BoardFit.Box(h);
        var (bandTop, bandBottom) = CameraController.BandOf(width, height, CameraController.instance!.isTablet);
        var bandTopPx = bandTop * height;
        var bandBottomPx = height - bandBottom * height;
        var where = $"Level {n} (tile {file.TileSize}) at {width}x{height} takes x {left:0}..{right:0}, y {top:0}..{bottom:0}; the band is y {bandTopPx:0}..{bandBottomPx:0}";
        Assert.True(top >= bandTopPx && bottom <= bandBottomPx, where);
        Assert.True(left >= 0f && right <= width, where);
        var share = MathF.Max((right - left) / width, (bottom - top) / (bandBottomPx - bandTopPx));
        Assert.True(share >= MinShare, $"{where}: a share of {share:0.00}");
    }

    /// <summary>Its proof wins at its tile size, and at 720 x 1280 a pin's head is at least 24 pixels across and a rope at least 6 pixels wide, on every board.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void PinsAndRopesAreBigEnoughToSee(int n)
    {
        using var h = new GameHarness(savedLevel: n);
        h.World.Device.ScreenWidth = 720;
        h.World.Device.ScreenHeight = 1280;
        var file = h.AddLevel(TextOf(n), n);
        Assert.True(BoardFit.ProofHolds(file), $"Level {n}: its proof does not win at tile {file.TileSize}");
        h.Load(n);
        float Pixels(System.Numerics.Vector3 at, float length) =>
            MathF.Abs(h.Camera.WorldToScreenPoint(at + new System.Numerics.Vector3(length, 0f, 0f)).X - h.Camera.WorldToScreenPoint(at).X);
        foreach (var end in Engine.EngineObject.FindObjectsOfType<PointRope>())
        {
            var plugin = end.pointPlugin!;
            var head = Pixels(PinGeometry.HeadCentre(plugin), 2f * PinGeometry.HeadRadius(plugin));
            Assert.True(head >= 24f, $"Level {n}: a pin head {head:0.0} px across");
            var rope = Pixels(end.Transform.Position, 2f * LevelBuilder.RopeRadius);
            Assert.True(rope >= 6f, $"Level {n}: a rope {rope:0.0} px wide");
        }
    }

    public static IEnumerable<object[]> Levels()
    {
        for (var n = 1; n <= 50; n++) yield return new object[] { n };
        yield return new object[] { 51 };
        yield return new object[] { 60 };
    }

    [Fact]
    public void AWindowThatChangesItsSizeIsFittedAgain()
    {
        using var h = new GameHarness(savedLevel: 20);
        h.AddLevel(File.ReadAllText(ContentLoader.FullPath(Path.Combine("levels", "Level20.json"))), 20);
        h.Load(20);
        var portrait = h.Camera.Transform.Position.Y;
        h.World.Device.ScreenWidth = 540;
        h.World.Device.ScreenHeight = 1920;
        h.Step(2);
        var (left, top, right, bottom) = BoardFit.Box(h);
        var (bandTop, bandBottom) = CameraController.BandOf(540, 1920, CameraController.instance!.isTablet);
        Assert.InRange(left, 0f, 540f);
        Assert.InRange(right, 0f, 540f);
        Assert.True(right - left >= BoardFitTests.MinShare * 540f);
        Assert.True(h.Camera.Transform.Position.Y > portrait, "a narrower window needs the camera higher");
        Assert.InRange(top, bandTop * 1920, 1920 - bandBottom * 1920);
        Assert.InRange(bottom, bandTop * 1920, 1920 - bandBottom * 1920);
    }
}

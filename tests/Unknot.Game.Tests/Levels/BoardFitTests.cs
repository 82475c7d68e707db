using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Levels;

/// <summary>
/// Every shipped board stands between the top bar and the booster bar on a portrait screen, and its proof wins at
/// its tile size. The camera fits the board's width, so the tile size is what makes a board fill the screen; the
/// shipped sizes are the largest that keep the ropes within the stretch limits (see the level format).
/// </summary>
public class BoardFitTests
{
    public static IEnumerable<object[]> Levels()
    {
        for (var n = 1; n <= 50; n++) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBoardFitsBetweenTheBars(int n)
    {
        using var h = new GameHarness(savedLevel: n);
        var text = File.ReadAllText(ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json")));
        var file = LevelFileReader.Parse(text, $"Level{n}.json");
        h.AddLevel(text, n);
        h.Load(n);
        var (top, bottom) = BoardFit.Extent(h);
        Assert.True(top >= BoardFit.BandTop && bottom <= BoardFit.BandBottom,
            $"Level {n} (tile {file.TileSize}) reaches from {top:0.000} to {bottom:0.000} of the height; the bars leave {BoardFit.BandTop} to {BoardFit.BandBottom}");
        Assert.True(BoardFit.ProofHolds(file), $"Level {n}: its proof does not win at tile {file.TileSize}");
        // The width fit alone places every shipped board on a portrait screen: the bars never move the camera there.
        var cc = CameraController.instance!;
        var t = MathF.Tan(h.Camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var widthFit = (file.Columns * file.TileSize + 2f * cc.padding) / (2f * t * h.Camera.Aspect) + (cc.isTablet ? 10f : 5f);
        Assert.Equal(widthFit, cc.Transform.Position.Y, 3);
    }

    /// <summary>Wide, square, narrow and small windows: a landscape window shows a tall board whole only when the
    /// camera also fits its depth between the bars.</summary>
    public static IEnumerable<object[]> Windows()
    {
        foreach (var (w, ht) in new[] { (1280, 720), (1920, 1080), (800, 800), (360, 640), (540, 1200) })
            for (var n = 1; n <= 50; n++) yield return new object[] { w, ht, n };
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheBoardFitsBetweenTheBarsInAnyWindow(int width, int height, int n)
    {
        using var h = new GameHarness(savedLevel: n);
        h.World.Device.ScreenWidth = width;
        h.World.Device.ScreenHeight = height;
        h.AddLevel(File.ReadAllText(ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json"))), n);
        h.Load(n);
        var (top, bottom) = BoardFit.Extent(h);
        var (bandTop, bandBottom) = BoardFit.Band(width, height);
        Assert.True(top >= bandTop && bottom <= bandBottom,
            $"Level {n} at {width}x{height} reaches from {top:0.000} to {bottom:0.000} of the height; the bars leave {bandTop:0.000} to {bandBottom:0.000}");
        // Nor does the board leave the sides of the window.
        foreach (var end in Engine.EngineObject.FindObjectsOfType<PointRope>())
        {
            var x = h.Camera.WorldToScreenPoint(end.Transform.Position).X;
            Assert.InRange(x, 0f, width);
        }
    }
}

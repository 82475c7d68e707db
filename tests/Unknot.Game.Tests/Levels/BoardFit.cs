using System.Globalization;
using System.Text.RegularExpressions;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Levels;

/// <summary>
/// Where a level's board stands in the window, as drawn (grid points and pin heads), and whether a tile size keeps
/// its proof. The camera fits the board into the band between the top bar and the booster bar.
/// </summary>
internal static partial class BoardFit
{
    /// <summary>The screen band free for the board, as fractions of the height from the top: below the moves pill
    /// (its bottom at 313 of 1920) and above the booster bar with its badges (330 of 1920 from the bottom).</summary>
    public const float BandTop = 0.175f, BandBottom = 0.815f;

    /// <summary>The same band in any window: the interface keeps its whole 1080 by 1920 layout in the window (scaled
    /// by the height in a window wider than 9:16, by the width in a narrower one), so the bars keep their size in
    /// layout units and the band's edges move with the scale.</summary>
    public static (float Top, float Bottom) Band(int width, int height)
    {
        var scale = MathF.Min(width / 1080f, height / 1920f);
        var top = BandTop * 1920f * scale / height;
        var bottom = (1f - BandBottom) * 1920f * scale / height;
        return (top, 1f - bottom);
    }

    [GeneratedRegex(@"""tileSize""\s*:\s*[0-9.]+")]
    private static partial Regex TileField();

    public static string WithTile(string json, float tile) =>
        TileField().Replace(json, "\"tileSize\": " + tile.ToString("0.0##", CultureInfo.InvariantCulture), 1);

    /// <summary>The topmost and lowest reach of the board's pins, as fractions of the screen height from the top.</summary>
    public static (float Top, float Bottom) Extent(GameHarness h)
    {
        var box = Box(h);
        var height = h.World.Device.ScreenHeight;
        return (box.Top / height, box.Bottom / height);
    }

    /// <summary>
    /// The window rectangle (pixels from the top left) that the board takes as drawn: every grid point's disc and
    /// every pin's head, each its projected centre plus its projected radius.
    /// </summary>
    public static (float Left, float Top, float Right, float Bottom) Box(GameHarness h)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        var height = h.World.Device.ScreenHeight;
        void Add(System.Numerics.Vector3 centre, float radius)
        {
            var c = h.Camera.WorldToScreenPoint(centre);
            var e = h.Camera.WorldToScreenPoint(centre + new System.Numerics.Vector3(radius, 0f, 0f));
            var r = MathF.Abs(e.X - c.X);
            left = MathF.Min(left, c.X - r);
            right = MathF.Max(right, c.X + r);
            top = MathF.Min(top, height - c.Y - r);
            bottom = MathF.Max(bottom, height - c.Y + r);
        }
        foreach (var point in EngineObject.FindObjectsOfType<PointGridEditor>())
            Add(point.Transform.Position, PinGeometry.PointRadius);
        foreach (var end in EngineObject.FindObjectsOfType<PointRope>())
            if (EngineObject.AliveOrNull(end.pointPlugin) is { } plugin)
                Add(PinGeometry.HeadCentre(plugin), PinGeometry.HeadRadius(plugin));
        return (left, top, right, bottom);
    }

    public static bool FitsBetweenTheBars(GameHarness h)
    {
        var (top, bottom) = Extent(h);
        return top >= BandTop && bottom <= BandBottom;
    }

    /// <summary>True when the level's start layout is within the stretch limit and its proof still wins.</summary>
    public static bool ProofHolds(LevelFile file)
    {
        var level = SolverLevel.Build(file, "Level" + file.Level + ".json");
        var start = level.StartCells();
        for (var u = 0; u < level.UnitCount; u++)
            if (level.LongestBody(u, start) > StretchLimits.SafeLength) return false;
        var moves = new List<SolverMove>();
        foreach (var text in file.Proof?.Solution ?? new List<string>())
            if (SolverMove.TryParse(text, out var m)) moves.Add(m);
        return LevelReplay.Replay(level, moves).Won;
    }
}

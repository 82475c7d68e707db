using System.Globalization;
using System.Text.RegularExpressions;
using Unknot.Engine;
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Levels;

/// <summary>
/// Where a level's board stands on a portrait screen (9:16, the shape the interface is laid out for), and whether a
/// tile size keeps its proof. The camera fits the board's width with a fixed padding, so the tile size decides how
/// much of the screen the board takes: the largest one whose pins stay between the top bar and the booster bar, and
/// whose proof still wins under the stretch limits, fills the screen best.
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

    /// <summary>How far a pin head reaches beyond its grid point along the board (the heads lie toward each other).</summary>
    public const float HeadReach = 1.3f;

    [GeneratedRegex(@"""tileSize""\s*:\s*[0-9.]+")]
    private static partial Regex TileField();

    public static string WithTile(string json, float tile) =>
        TileField().Replace(json, "\"tileSize\": " + tile.ToString("0.0##", CultureInfo.InvariantCulture), 1);

    /// <summary>The topmost and lowest reach of the board's pins, as fractions of the screen height from the top.</summary>
    public static (float Top, float Bottom) Extent(GameHarness h)
    {
        float top = 1f, bottom = 0f;
        var height = h.World.Device.ScreenHeight;
        foreach (var end in EngineObject.FindObjectsOfType<PointRope>())
        {
            var p = end.Transform.Position;
            foreach (var dz in new[] { -HeadReach, HeadReach })
            {
                var s = h.Camera.WorldToScreenPoint(p + new System.Numerics.Vector3(0f, 0f, dz));
                var fromTop = 1f - s.Y / height;
                top = MathF.Min(top, fromTop);
                bottom = MathF.Max(bottom, fromTop);
            }
        }
        return (top, bottom);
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

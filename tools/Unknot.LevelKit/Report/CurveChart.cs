/*
 * Lays out and paints one chart on an in-memory surface, then encodes it as a PNG file. Small
 * local functions map a level's index and a move count or share to pixels, so bars, lines, dots
 * and rings all share the same scales. Drawing order matters, because later shapes cover earlier
 * ones: grid, then bars with limits and dots, the random line, the rings, and last the legend and
 * verdict.
 */
using SkiaSharp;

namespace Unknot.LevelKit.Report;

/// <summary>
/// Draws the curve as a PNG: a bar per level for the proven optimum (dark where some first move loses, pale where any
/// first move still wins), the move limit as a step line, a dot over every level the greedy player wins, and the random
/// player's win rate as a line against the right-hand scale, with a ring on each timed level for random play under its
/// clock.
/// </summary>
public static class CurveChart
{
    private const int Width = 1600, Height = 720;
    private const float Left = 70, Right = 70, Top = 70, Bottom = 90;

    public static void Write(IReadOnlyList<LevelFigures> figures, string verdict, string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var typeface = LoadTypeface();
        using var font = new SKFont(typeface, 16);
        using var small = new SKFont(typeface, 13);
        using var ink = new SKPaint { Color = new SKColor(40, 40, 40), IsAntialias = true };

        // One move of headroom above the highest limit or optimum keeps the tallest mark off the
        // top edge. The floor of 4 gives a usable scale for small values or an empty list.
        var maxMoves = Math.Max(4, figures.Count == 0 ? 4 : figures.Max(f => Math.Max(f.Limit, f.Optimum)) + 1);
        float plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        // Each level gets an equal slot: the plot is 1460 pixels wide, so 50 levels get 29.2 each
        // and the first is centred at 84.6. The maximum avoids a division by zero when there are
        // no levels.
        var slot = plotW / Math.Max(1, figures.Count);
        float X(int i) => Left + slot * (i + 0.5f);
        // Canvas y grows downwards, so the share is taken from 1. With a scale of 8, two moves lie
        // at 70 + 560 * 0.75 = 490 and zero lies at 630, the bottom of the plot.
        float Y(float moves) => Top + plotH * (1 - moves / maxMoves);
        // Shares from 0 to 1 span the same height as the move scale, so 50% lies level with half
        // of the highest move count.
        float YRate(float share) => Top + plotH * (1 - share);

        using var grid = new SKPaint { Color = new SKColor(225, 225, 225), StrokeWidth = 1 };
        for (var m = 0; m <= maxMoves; m++)
        {
            canvas.DrawLine(Left, Y(m), Width - Right, Y(m), grid);
            canvas.DrawText(m.ToString(), Left - 10, Y(m) + 5, SKTextAlign.Right, small, ink);
        }
        for (var r = 0; r <= 100; r += 25) canvas.DrawText($"{r}%", Width - Right + 8, YRate(r / 100f) + 5, SKTextAlign.Left, small, ink);

        using var hard = new SKPaint { Color = new SKColor(40, 80, 160), IsAntialias = true };
        using var soft = new SKPaint { Color = new SKColor(160, 185, 225), IsAntialias = true };
        using var limit = new SKPaint { Color = new SKColor(90, 90, 90), StrokeWidth = 2, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var greedy = new SKPaint { Color = new SKColor(230, 120, 20), IsAntialias = true };
        using var random = new SKPaint { Color = new SKColor(40, 160, 70), StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var rate = new SKPath();
        for (var i = 0; i < figures.Count; i++)
        {
            var f = figures[i];
            var x0 = X(i) - slot * 0.35f;
            // The bar hangs from the optimum down to the zero line and fills 70% of the slot,
            // which leaves gaps between neighbours.
            canvas.DrawRect(x0, Y(f.Optimum), slot * 0.7f, Y(0) - Y(f.Optimum), f.HasLosingFirstMove ? hard : soft);
            // The limit paint is shared by all levels and the legend, so the dash set for a timed
            // level must be cleared after its line is drawn.
            if (f.Timed) limit.PathEffect = SKPathEffect.CreateDash(new[] { 4f, 4f }, 0);
            // The segment spans the full slot and so meets its neighbours' ends, which makes the
            // separate lines read as steps.
            canvas.DrawLine(X(i) - slot * 0.5f, Y(f.Limit), X(i) + slot * 0.5f, Y(f.Limit), limit);
            limit.PathEffect = null;
            if (f.GreedyWins) canvas.DrawCircle(X(i), Y(f.Optimum) - 9, 5, greedy);
            // The cast forces a fractional division, and a level with no random games plots as 0.
            var share = f.RandomWins / (float)Math.Max(1, f.RandomGames);
            // The first point has to open the path; the others extend it, and the whole line is
            // drawn once after the loop.
            if (i == 0) rate.MoveTo(X(i), YRate(share)); else rate.LineTo(X(i), YRate(share));
            // Labels only level 1 and multiples of five so that the numbers do not run together.
            if (f.Level % 5 == 0 || f.Level == 1) canvas.DrawText(f.Level.ToString(), X(i), Height - Bottom + 20, SKTextAlign.Center, small, ink);
        }
        canvas.DrawPath(rate, random);
        // On a timed level, random play under its clock: a ring on the right-hand scale.
        using var clock = new SKPaint { Color = new SKColor(20, 120, 50), StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var behind = new SKPaint { Color = SKColors.White, IsAntialias = true };
        // A second pass puts the rings above the finished line. The white disc goes down first and
        // hides the line inside the ring.
        for (var i = 0; i < figures.Count; i++)
        {
            if (!figures[i].Timed) continue;
            var y = YRate(figures[i].RandomClockWins / (float)Math.Max(1, figures[i].RandomGames));
            canvas.DrawCircle(X(i), y, 6, behind);
            canvas.DrawCircle(X(i), y, 6, clock);
        }

        canvas.DrawText("Level curve: proven optimum per level", Left, 30, SKTextAlign.Left, font, ink);
        var lx = Left;
        // Draws one legend entry and moves lx on by the measured text width plus spacing, so the
        // entries follow each other in call order.
        void Key(string text, SKPaint paint, bool line = false)
        {
            if (line) canvas.DrawLine(lx, 52, lx + 22, 52, paint); else canvas.DrawRect(lx, 45, 14, 14, paint);
            canvas.DrawText(text, lx + 28, 57, SKTextAlign.Left, small, ink);
            lx += 30 + small.MeasureText(text) + 24;
        }
        Key("optimum, a first move loses", hard);
        Key("optimum, every first move wins", soft);
        Key("move limit (dashed: moves on the clock)", limit, line: true);
        Key("greedy player wins", greedy);
        Key("random player's wins (right scale)", random, line: true);
        Key("random under the clock", clock);
        canvas.DrawText("level", Left + plotW / 2, Height - Bottom + 42, SKTextAlign.Center, small, ink);
        canvas.DrawText(verdict, Left, Height - 18, SKTextAlign.Left, small, ink);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Resolving the full path first gives a bare file name the current directory as its
        // folder. The folder has to exist before the file is created.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }

    // The native library carries no font manager of its own, so the text face is read from the system's fonts.
    private static SKTypeface LoadTypeface()
    {
        // The first path that exists and yields a typeface wins; if neither does, the library's
        // default typeface is used.
        foreach (var path in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf" })
            if (File.Exists(path) && SKTypeface.FromFile(path) is { } face) return face;
        return SKTypeface.Default;
    }
}

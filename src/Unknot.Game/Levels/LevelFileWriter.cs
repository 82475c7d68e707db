/*
 * Builds the JSON by hand in one StringBuilder, from the top down, using small helpers for ends,
 * cells, separators and numbers. Optional fields are written only when they hold something other
 * than their default. Nothing is validated here, so the level should already meet the rules
 * LevelFileReader checks.
 */
using System.Globalization;
using System.Text;

namespace Unknot.Game.Levels;

/// <summary>
/// Writes a level file in the layout people read: one line per rope, trap and proof field, so that a diff of a
/// hand-tuned level shows what moved.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelFile f)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append($"  \"format\": {f.Format},\n  \"level\": {f.Level},\n  \"moves\": {f.Moves},\n");
        // A missing time reads back as 0, and ClockSeconds then gives 60.
        if (f.Time > 0) s.Append($"  \"time\": {f.Time},\n");
        s.Append($"  \"rows\": {f.Rows},\n  \"columns\": {f.Columns},\n  \"tileSize\": {Num(f.TileSize)},\n");
        if (f.Points is { Count: > 0 })
        {
            s.Append("  \"points\": [\n");
            for (var i = 0; i < f.Points.Count; i++)
            {
                var p = f.Points[i];
                s.Append($"    {{ \"x\": {p.X}, \"y\": {p.Y}{(p.Lock ? ", \"lock\": true" : "")} }}{Comma(i, f.Points.Count)}\n");
            }
            s.Append("  ],\n");
        }
        if (f.Locks is { Count: > 0 })
            s.Append("  \"locks\": [").Append(string.Join(", ", f.Locks.Select(Cell))).Append("],\n");
        s.Append("  \"ropes\": [\n");
        for (var i = 0; i < f.Ropes.Count; i++)
        {
            var r = f.Ropes[i];
            s.Append($"    {{ \"color\": {r.Color}, \"starts\": [{string.Join(", ", r.Starts.Select(End))}], \"end\": {End(r.End)}");
            // Left out at 0, as is link below, because a missing field reads back as 0.
            if (r.EndPartner != 0) s.Append($", \"endPartner\": {r.EndPartner}");
            if (r.Link != 0) s.Append($", \"link\": {r.Link}");
            s.Append($" }}{Comma(i, f.Ropes.Count)}\n");
        }
        // No comma yet, since the ropes may come last; each later section opens with its own.
        s.Append("  ]");
        if (f.Traps is { Count: > 0 })
        {
            s.Append(",\n  \"traps\": [\n");
            for (var i = 0; i < f.Traps.Count; i++)
            {
                var t = f.Traps[i];
                // Both arrays need two numbers; a shorter one throws here.
                s.Append($"    {{ \"at\": [{Num(t.At[0])}, {Num(t.At[1])}], \"size\": [{Num(t.Size[0])}, {Num(t.Size[1])}] }}{Comma(i, f.Traps.Count)}\n");
            }
            s.Append("  ]");
        }
        if (f.Tutorial is { } tut)
            s.Append($",\n  \"tutorial\": {{ \"from\": {Cell(tut.From)}, \"to\": {Cell(tut.To)} }}");
        if (f.Proof is { } proof)
        {
            s.Append($",\n  \"proof\": {{ \"optimum\": {proof.Optimum}, \"proven\": {(proof.Proven ? "true" : "false")}, \"solution\": [");
            s.Append(string.Join(", ", (proof.Solution ?? new List<string>()).Select(m => "\"" + m + "\"")));
            s.Append("] }");
        }
        s.Append("\n}\n");
        return s.ToString();
    }

    private static string End(LevelEnd e) => e.Lock ? $"{{ \"at\": {Cell(e.At)}, \"lock\": true }}" : $"{{ \"at\": {Cell(e.At)} }}";
    private static string Cell(int[] c) => $"[{string.Join(", ", c)}]";
    /// <summary>
    /// Of three items, indexes 0 and 1 get a comma and 2 gets none.
    /// </summary>
    private static string Comma(int i, int count) => i < count - 1 ? "," : "";
    /// <summary>
    /// The invariant culture keeps a decimal point; a decimal comma would split one JSON number
    /// into two. Three decimals at most: 1.0 gives 1, 0.1234 gives 0.123.
    /// </summary>
    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

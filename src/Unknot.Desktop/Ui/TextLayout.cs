namespace Unknot.Desktop.Ui;

/// <summary>
/// Lays a label out in its rectangle: breaks it into lines (at its own line breaks, and at spaces where it is
/// wider than the rectangle when it wraps) and, for a label that shrinks to fit, picks the largest size at
/// which it fits. Plain arithmetic over a measuring function, so it can be checked without a window.
/// </summary>
internal static class TextLayout
{
    /// <summary>Height of one line, as a share of the font size.</summary>
    public const float LineStep = 1.08f;

    /// <summary>
    /// Splits <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> where it can: breaks go
    /// at spaces, and a word wider than the whole line is cut between letters. <paramref name="measure"/> gives
    /// the width of a piece of text.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var joined = line.Length == 0 ? word : line + " " + word;
                if (measure(joined) <= maxWidth)
                {
                    line = joined;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                // A word that cannot fit any line is cut where the line is full.
                while (line.Length > 1 && measure(line) > maxWidth)
                {
                    var cut = 1;
                    while (cut < line.Length - 1 && measure(line[..(cut + 1)]) <= maxWidth) cut++;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>
    /// The lines and size of a label in a <paramref name="width"/> x <paramref name="height"/> box.
    /// <paramref name="measure"/> gives the width of a piece of text at a size. With <paramref name="minSize"/>
    /// above zero the size shrinks from <paramref name="size"/> until the lines fit (or the minimum is reached).
    /// </summary>
    public static (float Size, List<string> Lines) Fit(string text, float size, float width, float height, bool wrap, float minSize,
        Func<string, float, float> measure)
    {
        var shrink = minSize > 0f && minSize < size;
        while (true)
        {
            var at = size;
            var lines = wrap ? Wrap(text, width, s => measure(s, at)) : [.. text.Split('\n')];
            if (!shrink || size <= minSize || Fits(lines, size, width, height, measure)) return (size, lines);
            // Widths grow in step with the size: jump straight to where the widest line fits, then walk down.
            var widest = 0f;
            foreach (var l in lines) widest = MathF.Max(widest, measure(l, size));
            var next = widest > width && !wrap ? size * width / widest : size - MathF.Max(1f, size * 0.05f);
            size = MathF.Max(minSize, MathF.Min(next, size - 0.01f));
        }
    }

    private static bool Fits(List<string> lines, float size, float width, float height, Func<string, float, float> measure)
    {
        if (lines.Count * size * LineStep > height + 0.5f && lines.Count > 1) return false;
        foreach (var l in lines)
            if (measure(l, size) > width + 0.5f) return false;
        return true;
    }
}

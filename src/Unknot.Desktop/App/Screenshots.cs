using Raylib_cs;
using Unknot.Engine;

namespace Unknot.Desktop.App;

/// <summary>
/// Pictures of the window: the one <c>--screenshot</c> asks for (at <c>--exit-after</c>, after 2 s, or when a script
/// says) and the ones a script's <c>shot</c> lines ask for. Taken inside the frame, before it is presented.
/// </summary>
internal sealed class Screenshots
{
    private const float DefaultTime = 2f;
    private readonly Log _log;
    private readonly string? _path;
    private float _due;

    public Screenshots(Log log, string? path, float? exitAfter, bool scriptTakesIt)
    {
        _log = log;
        _path = path;
        // A script that says when to take the picture takes it then, not at the end.
        _due = path is null || scriptTakesIt ? float.MaxValue : exitAfter ?? DefaultTime;
    }

    /// <summary>The path of the <c>--screenshot</c> picture when it is due this frame (once), else null.</summary>
    public string? Due(float elapsed, bool asked)
    {
        if (elapsed < _due && !asked) return null;
        _due = float.MaxValue;
        return _path;
    }

    public void Save(string path)
    {
        // Flush raylib's batch first, or the picture misses whatever is still queued (text, mostly).
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null) Directory.CreateDirectory(folder);
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) _log.Info($"Screenshot saved: {full}");
        else _log.Error($"Screenshot could not be saved to {full}");
    }
}

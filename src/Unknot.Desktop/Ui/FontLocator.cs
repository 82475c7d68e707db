using System.Diagnostics;

namespace Unknot.Desktop.Ui;

/// <summary>Finds a TTF font file for the interface through fontconfig, with a few well-known paths behind it.</summary>
internal static class FontLocator
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>The path of a usable font file, or null when there is none (the caller falls back to raylib's font).</summary>
    public static string? Find(string family = "DejaVu Sans", Func<string, string?>? ask = null)
    {
        var answer = (ask ?? AskFontconfig)(family);
        if (IsFontFile(answer)) return answer;
        foreach (var p in KnownPaths)
            if (IsFontFile(p)) return p;
        return null;
    }

    private static bool IsFontFile(string? path) =>
        !string.IsNullOrWhiteSpace(path) && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string family)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", family])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}

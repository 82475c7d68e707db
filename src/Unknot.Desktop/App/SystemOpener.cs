using System.ComponentModel;
using System.Diagnostics;
using Unknot.Engine;

namespace Unknot.Desktop.App;

/// <summary>
/// Opens the addresses the game asks for with the system's opener (xdg-open, open, or the shell on Windows). Only
/// absolute http and https addresses get there, handed over as one argument and never through a shell, so an
/// address from outside cannot name a file, a program or a command; anything else is logged and dropped. With
/// <c>--no-open</c>, or without an opener, the log says where the player would go.
/// </summary>
internal static class SystemOpener
{
    public static Action<string> For(Log log, bool open) => url => Open(url, log, open);

    public static bool IsWebAddress(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.Host.Length > 0;

    private static void Open(string url, Log log, bool open)
    {
        if (!IsWebAddress(url, out var uri))
        {
            log.Warning($"Not opened: '{(url.Length > 200 ? url[..200] + "…" : url)}' is not an http or https address.");
            return;
        }
        if (!open)
        {
            log.Info("The player would go to " + uri.AbsoluteUri + " (--no-open).");
            return;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        else start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            log.Info("Opened " + uri.AbsoluteUri + " with the system's opener.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Info($"No system opener ({Opener}: {e.Message}); the player would go to {uri.AbsoluteUri}.");
        }
    }

    private static string Opener => OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}

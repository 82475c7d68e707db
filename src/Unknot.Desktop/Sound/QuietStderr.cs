using System.Runtime.InteropServices;

namespace Unknot.Desktop.Sound;

/// <summary>
/// Silences the process's standard error for a moment: the sound system's probe of a machine without a sound
/// device prints dozens of lines of its own there, and the game says what matters in one line after it.
/// </summary>
internal readonly struct QuietStderr : IDisposable
{
    private const int StderrFd = 2;
    private readonly int _saved;

    private QuietStderr(int saved) => _saved = saved;

    public static QuietStderr Begin()
    {
        if (!OperatingSystem.IsLinux()) return new QuietStderr(-1);
        Console.Error.Flush();
        var saved = dup(StderrFd);
        var sink = open("/dev/null", 1 /* O_WRONLY */);
        if (saved < 0 || sink < 0) return new QuietStderr(-1);
        dup2(sink, StderrFd);
        close(sink);
        return new QuietStderr(saved);
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StderrFd);
        close(_saved);
    }

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);
}

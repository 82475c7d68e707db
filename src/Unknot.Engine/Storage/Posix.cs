using System.Runtime.InteropServices;

namespace Unknot.Engine.Storage;

/// <summary>The three calls of the C library that flushing a folder needs.</summary>
internal static class Posix
{
    internal const int O_RDONLY = 0;

    [DllImport("libc", SetLastError = true)]
    internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    internal static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    internal static extern int close(int fd);
}

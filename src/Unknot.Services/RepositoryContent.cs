namespace Unknot.Services;

/// <summary>Finds the repository's content folder from the program's folder or the working folder.</summary>
internal static class RepositoryContent
{
    /// <summary><paramref name="setting"/> made absolute, or, when empty, content/<paramref name="relative"/> of the nearest repository.</summary>
    public static string Resolve(string setting, string relative)
    {
        if (!string.IsNullOrWhiteSpace(setting)) return Path.GetFullPath(setting);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", relative);
                if (File.Exists(candidate) || Directory.Exists(candidate)) return candidate;
            }
        }
        return Path.GetFullPath(Path.Combine("content", relative));
    }
}

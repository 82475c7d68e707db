using Unknot.Game.Levels;


namespace Unknot.LevelKit;

/// <summary>Builds the level bundles from the level files of levels 11 to 50.</summary>
public static class BundlePacker
{
    /// <summary>
    /// Writes every shipped bundle below <paramref name="outDir"/> as the content server lays them out (in
    /// <see cref="LevelBundle.ServerFolder"/>, each file named exactly as its bundle); returns their paths.
    /// </summary>
    public static List<string> Pack(string levelDir, string outDir)
    {
        var folder = Path.Combine(outDir, LevelBundle.ServerFolder);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (name, first, last) in LevelBundle.Shipped)
        {
            var texts = new List<string>();
            for (var n = first; n <= last; n++)
            {
                var path = Path.Combine(levelDir, $"Level{n}.json");
                if (!File.Exists(path)) throw new LevelFormatException($"Level{n}.json", $"is missing from {levelDir}; bundle {name} needs levels {first} to {last}");
                var file = LevelFileReader.ReadFile(path);
                if (file.Level != n) throw new LevelFormatException($"Level{n}.json", $"says it is level {file.Level}");
                texts.Add(File.ReadAllText(path));
            }
            var target = Path.Combine(folder, name);
            using (var stream = File.Create(target)) LevelBundle.Write(stream, name, first, texts);
            written.Add(target);
        }
        return written;
    }
}

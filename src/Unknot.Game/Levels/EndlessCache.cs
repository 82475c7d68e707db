using System.Globalization;
using System.Text;
using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Levels;

/// <summary>
/// The generated levels kept in the data folder, one level file each under "levels/generated-&lt;version&gt;", so a
/// level is made once per player. A file that does not read as the level it is named for, or whose proof does not
/// win it within its limit, is set aside as "&lt;name&gt;.unreadable-&lt;UTC time&gt;" and made again.
/// Safe to use from any thread: it touches only its own files.
/// </summary>
public sealed class EndlessCache
{
    public EndlessCache(string dataPath) => Folder = System.IO.Path.Combine(dataPath, "levels", "generated-" + EndlessPlan.Version);

    public string Folder { get; }

    public string PathOf(int level) => PathOf("Level" + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>The file of the board named <paramref name="name"/> ("Level51", "Daily739000").</summary>
    public string PathOf(string name) => System.IO.Path.Combine(Folder, name + ".json");

    /// <summary>The cached level <paramref name="level"/>, as <see cref="Read(string, int, out string?)"/>.</summary>
    public LevelFile? Read(int level, out string? problem) => Read("Level" + level.ToString(CultureInfo.InvariantCulture), level, out problem);

    /// <summary>
    /// The cached board <paramref name="name"/>, whose file must carry the number <paramref name="level"/>, or null
    /// when there is none or it could not be used; then <paramref name="problem"/> says why and where the file was
    /// set aside (null when there simply was none).
    /// </summary>
    public LevelFile? Read(string name, int level, out string? problem)
    {
        problem = null;
        var path = PathOf(name);
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the cached level '{path}' could not be read ({e.Message})";
            return null;
        }
        LevelFile file;
        string? fault;
        try
        {
            file = LevelFileReader.Parse(text, System.IO.Path.GetFileName(path));
            fault = Check(file, level);
        }
        catch (LevelFormatException e) { file = null!; fault = e.Message; }
        if (fault is null) return file;
        problem = $"the cached level '{path}' is not usable ({fault}); " + SetAside(path);
        return null;
    }

    /// <summary>Why <paramref name="file"/> is not a proven level <paramref name="level"/>, or null when it is.</summary>
    public static string? Check(LevelFile file, int level)
    {
        if (file.Level != level) return $"it says it is level {file.Level}";
        if (file.Proof is not { Proven: true } proof || proof.Solution is not { Count: > 0 } solution) return "it carries no proof";
        var moves = new List<SolverMove>();
        foreach (var text in solution)
        {
            if (!SolverMove.TryParse(text, out var m)) return $"its proof holds the move \"{text}\"";
            moves.Add(m);
        }
        if (file.Moves > 0 && moves.Count > file.Moves) return $"its proof takes {moves.Count} moves; the limit is {file.Moves}";
        SolverLevel solver;
        try { solver = SolverLevel.Build(file, "Level" + level); }
        catch (LevelFormatException e) { return e.Message; }
        var replay = LevelReplay.Replay(solver, moves);
        return replay.Won ? null : $"its proof does not win: {replay.Fault ?? replay.UnitsLeft + " ropes are left"}";
    }

    /// <summary>Writes a level file whole: a temporary file first, then renamed over the old one.</summary>
    public void Write(LevelFile file) => Write("Level" + file.Level.ToString(CultureInfo.InvariantCulture), file);

    public void Write(string name, LevelFile file)
    {
        Directory.CreateDirectory(Folder);
        var path = PathOf(name);
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, LevelFileWriter.Write(file), new UTF8Encoding(false));
        File.Move(tmp, path, overwrite: true);
    }

    private static string SetAside(string path)
    {
        var stem = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (var n = 1; n <= 100; n++)
        {
            var aside = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return $"kept it as '{aside}'";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!File.Exists(aside)) return $"it could not be moved aside ({e.Message})";
            }
        }
        return "it could not be moved aside";
    }
}

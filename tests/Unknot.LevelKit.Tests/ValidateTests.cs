
/*
 * These tests run the validate command through KitCommands.Run with string writers in place of the
 * console, and call LevelValidator directly where one file's check or the file order matters. Each
 * test writes its own level files into a temporary folder that is disposed at its end.
 */
namespace Unknot.LevelKit.Tests;

public class ValidateTests
{
    /// <summary>
    /// Runs a command in process and returns its exit code with both streams, so a test can tell a
    /// report line from an error line.
    /// </summary>
    private static (int Code, string Out, string Err) Kit(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        var code = KitCommands.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void PassesSolvableLevelsAndEndsWithTheCount()
    {
        using var dir = new TempDir();
        dir.Write("Level1.json", Fixtures.Cross);
        dir.Write("Level2.json", Fixtures.TwoCrosses);
        var (code, output, _) = Kit("validate", dir.Path, "--jobs", "2");
        Assert.Equal(0, code);
        var lines = output.TrimEnd().Split('\n');
        // Split leaves a carriage return on each line where the platform's line ending has one,
        // hence the second trim.
        Assert.Equal("2 levels solvable within their move limits", lines[^1].TrimEnd());
        Assert.Contains(lines, l => l.StartsWith("Level2.json") && l.Contains(" 2 "));
    }

    [Fact]
    public void FailsNamingEveryLevelThatCannotBeWonInTime()
    {
        using var dir = new TempDir();
        dir.Write("Level1.json", Fixtures.Cross);
        // Replace changes nothing if the fixture stops containing exactly this text, and Level2
        // would then pass.
        dir.Write("Level2.json", Fixtures.TwoCrosses.Replace("\"moves\": 5", "\"moves\": 1"));
        dir.Write("Level3.json", Fixtures.Untangled);
        dir.Write("Level4.json", "{ \"rows\": 3 ");
        var (code, output, error) = Kit("validate", dir.Path);
        Assert.Equal(1, code);
        Assert.DoesNotContain("levels solvable within their move limits", output);
        Assert.Contains("Level2.json: not solvable within 1 moves", error);
        Assert.Contains("Level3.json: not solvable", error);
        Assert.Contains("Level4.json: is not valid level JSON", error);
        Assert.Contains("3 of 4 levels fail: Level2.json, Level3.json, Level4.json", error);
    }

    [Fact]
    public void AWrittenProofMustReplayToAWin()
    {
        using var dir = new TempDir();
        // Cuts the closing brace to append a proof whose move is well formed, so the failure comes
        // from the replay and not from parsing.
        var bad = Fixtures.Cross.TrimEnd().TrimEnd('}') + """, "proof": { "optimum": 1, "proven": true, "solution": ["0,0>0,1"] } }""";
        var path = dir.Write("Level1.json", bad);
        var check = LevelValidator.ValidateFile(path, SolverOptions.Default);
        Assert.False(check.Ok);
        Assert.Contains("its proof does not win", check.Fault);
    }

    [Fact]
    public void LevelFilesComeInLevelOrder()
    {
        using var dir = new TempDir();
        // Plain text order would put Level10 before Level2.
        foreach (var n in new[] { 10, 2, 1 }) dir.Write($"Level{n}.json", Fixtures.Cross);
        Assert.Equal(new[] { "Level1.json", "Level2.json", "Level10.json" }, LevelValidator.LevelFiles(dir.Path).Select(Path.GetFileName));
    }
}

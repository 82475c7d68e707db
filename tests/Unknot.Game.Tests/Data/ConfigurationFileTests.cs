/*
 * Runs the configuration checks and the game's start against damaged copies of the shipped content
 * folder. Each damage test makes a ContentCopy, spoils one file and points the static
 * ContentLoader.Root at the copy before ConfigurationFiles.Check or GameScenes.Boot reads
 * anything. A file with a usable built-in copy costs one logged error and the game carries on; the
 * settings file, which has none, stops the start. The last test holds the shipped folder, the list
 * in ConfigurationFiles.All and the built-in copies to one another.
 */
using Unknot.Engine;

namespace Unknot.Game.Tests.Data;

/// <summary>Bad shipped configuration: each file named once in the log, and either its built-in copy or a stopped start.</summary>
public sealed class ConfigurationFileTests
{
    /// <summary>A copy of the shipped content folder for one test, removed afterwards.</summary>
    private sealed class ContentCopy : IDisposable
    {
        /// <summary>
        /// Copies the whole tree with its subfolders, so a test can spoil a file without touching
        /// the shipped one.
        /// </summary>
        public ContentCopy()
        {
            Root = Path.Combine(Path.GetTempPath(), "unknot-content-" + Guid.NewGuid().ToString("N"));
            foreach (var file in Directory.GetFiles(ContentLoader.DefaultRoot, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(Root, Path.GetRelativePath(ContentLoader.DefaultRoot, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }

        public string Root { get; }

        /// <summary>
        /// Spoils one file in a chosen way. "cut" keeps the first 20 characters, which leaves
        /// broken JSON and needs a file at least that long. "null" and "array" are well-formed JSON
        /// that yields no object or has the wrong shape. An unknown word throws, so a mistyped case
        /// can't pass as undamaged.
        /// </summary>
        public void Damage(string relativePath, string how)
        {
            var path = Path.Combine(Root, relativePath);
            switch (how)
            {
                case "missing": File.Delete(path); break;
                case "null": File.WriteAllText(path, "null"); break;
                case "cut": File.WriteAllText(path, File.ReadAllText(path)[..20]); break;
                case "array": File.WriteAllText(path, "[1, 2, 3]"); break;
                default: throw new ArgumentException(how);
            }
        }

        public void Dispose()
        {
            try { Directory.Delete(Root, true); } catch (IOException) { }
        }
    }

    private static readonly string[] Damages = ["cut", "null", "missing", "array"];

    public static TheoryData<string, string> EveryFileWithABuiltInCopy()
    {
        var data = new TheoryData<string, string>();
        var i = 0;
        // The damages are dealt out in turn, so the first file is cut, the second holds null, the
        // third is missing, the fourth is an array and the fifth is cut again. The index moves
        // only for files that are added; the settings file is left out because it has no built-in
        // copy.
        foreach (var (path, _) in ConfigurationFiles.All)
            if (path != AppSettings.FileName) data.Add(path, Damages[i++ % Damages.Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryFileWithABuiltInCopy))]
    public void AConfigurationFileThatCannotBeUsedIsNamedOnceAndItsBuiltInCopyStandsIn(string path, string damage)
    {
        using var content = new ContentCopy();
        content.Damage(path, damage);
        using var w = new TestWorld();
        ContentLoader.Root = content.Root;

        // An empty result means nothing stands in the way of starting, even though the damage was
        // logged as an error.
        Assert.Empty(ConfigurationFiles.Check(w.World));
        var errors = w.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        var line = Assert.Single(errors);
        Assert.Contains(Path.Combine(content.Root, path), line);
        // "cut" and "array" share the last wording, as both fail while being read as the expected
        // type.
        Assert.Contains(damage switch { "missing" => "is missing", "null" => "holds null", _ => "is not a valid" }, line);
        Assert.EndsWith("using the copy built into the game.", line);

        // What the game reads is what shipped, and reading it again says nothing more.
        var config = ConfigManager.Instance!;
        Assert.Equal(3, config.skinConfig.DataCount);
        Assert.Equal(15, config.iapData.packages.Count);
        Assert.Equal(60, config.levelInformationSO.informationDatas.Count);
        Assert.True(NameList.Names.Count >= 20);
        Assert.Equal("https://unknot.invalid/privacy", LegalLinks.Current.privacyPolicyUrl);
        // Reading the configuration above must not log the fault again, so the one error from the
        // check is still alone.
        Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("config/ui_config.json", "cut")]
    [InlineData("config/skin_config.json", "null")]
    public void TheGameStartsAndPlaysItsFirstLevelOnABuiltInCopy(string path, string damage)
    {
        using var content = new ContentCopy();
        content.Damage(path, damage);
        using var w = new TestWorld();
        ContentLoader.Root = content.Root;
        Assert.True(GameScenes.Boot(w.World));
        // Four seconds at 60 frames a second, about 240 frames, let the start run through to the
        // first level.
        w.World.RunFor(4f, 1f / 60f);

        Assert.IsType<PlayScreen>(GUIManager.Instance!.GetCurrentScreen());
        Assert.NotNull(GameManager.Instance!.levelController.CurrentLevel);
        Assert.Equal(3, ConfigManager.Instance!.skinConfig.DataCount);
        Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("null")]
    [InlineData("missing")]
    public void SettingsThatCannotBeUsedStopTheStartWithAMessageNamingTheFile(string damage)
    {
        using var content = new ContentCopy();
        content.Damage(AppSettings.FileName, damage);
        using var w = new TestWorld();
        ContentLoader.Root = content.Root;

        Assert.False(GameScenes.Boot(w.World));
        w.World.Step(2);
        // The start must stop before a data manager exists, which is why the player's data folder
        // stays empty.
        Assert.Null(DataManager.InstanceOrNull);
        Assert.Empty(Directory.GetFiles(w.DataPath)); // nothing of the player's was touched
        var message = EngineObject.FindObjectsOfType<Unknot.Engine.UI.Text>().Single(t => t.GameObject.Name == "Message").Value;
        Assert.Contains("content/settings.json", message);
        // The message screen also has to offer a way out, found by its object name.
        Assert.NotNull(EngineObject.FindObjectsOfType<ButtonGame>().SingleOrDefault(b => b.GameObject.Name == "Quit"));
        var line = Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Contains("settings.json", line);
        Assert.Contains("the game cannot start", line);
    }

    [Fact]
    public void AFileWhoseBuiltInCopyIsDamagedTooStopsTheStart()
    {
        using var content = new ContentCopy();
        content.Damage("config/board_looks.json", "cut");
        using var w = new TestWorld();
        ContentLoader.Root = content.Root;
        // Replaces the lookup of built-in copies: board_looks.json gets JSON that breaks off after
        // a key, and other paths get null. With the file on disk cut as well, neither source can
        // be read.
        ContentLoader.BuiltIn = path => path == "config/board_looks.json" ? "{\"colorRope\": " : null;

        Assert.False(GameScenes.Boot(w.World));
        var unusable = Assert.Single(ContentLoader.Unusable(w.World));
        Assert.Equal("config/board_looks.json", unusable.Key);
        Assert.True(w.Log.Contains("its built-in copy cannot either", LogLevel.Error));
    }

    [Fact]
    public void EveryShippedConfigurationFileIsCheckedReadsCleanlyAndIsBuiltInAsItShips()
    {
        using var w = new TestWorld();
        var root = ContentLoader.DefaultRoot;
        var shipped = Directory.GetFiles(Path.Combine(root, "config"), "*.json")
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Append(AppSettings.FileName)
            .Order(StringComparer.Ordinal);
        // Both sides are sorted ordinally, so only membership counts: a JSON file put directly in
        // the config folder but not listed in All fails here, and so does a listed file that
        // doesn't ship.
        Assert.Equal(shipped, ConfigurationFiles.All.Select(f => f.Path).Order(StringComparer.Ordinal));

        Assert.Empty(ConfigurationFiles.Check(w.World));
        Assert.DoesNotContain(w.Log.Entries, e => e.Level >= LogLevel.Warning);
        foreach (var (path, _) in ConfigurationFiles.All)
        {
            // Built-in text must equal the shipped file exactly, so editing a configuration file
            // without renewing its built-in copy fails here.
            var builtIn = ContentLoader.BuiltIn(path);
            // The save password stands only in the settings file, never in the program.
            if (path == AppSettings.FileName) Assert.Null(builtIn);
            else Assert.Equal(File.ReadAllText(Path.Combine(root, path)), builtIn);
        }
    }
}

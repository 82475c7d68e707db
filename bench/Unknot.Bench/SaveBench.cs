/*
 * Times the two ways of saving, an encrypted record and a preference store, with the key
 * derivation measured on its own. Setup creates a temporary folder, saves a sample record into it
 * and fills the preferences; the benchmarks then save over those files again and again. Cleanup
 * removes the folder with everything in it.
 */
using System.Security.Cryptography;
using System.Text.Json.Serialization;
using BenchmarkDotNet.Attributes;
using Unknot.Engine.Storage;

namespace Unknot.Bench;

/// <summary>What one save at focus loss costs: the encrypted record, and the preference store.</summary>
[SimpleJob(warmupCount: 2, iterationCount: 5)]
[MemoryDiagnoser]
public class SaveBench
{
    public sealed class Record
    {
        /// <summary>
        /// System.Text.Json passes over private fields unless they carry JsonInclude; without it
        /// these collections would be missing from the JSON and the measured record would be far
        /// too small.
        /// </summary>
        [JsonInclude] private Dictionary<int, int> gameResources = new();
        [JsonInclude] private List<int> dayClaimedDailys = new();
        [JsonInclude] private HashSet<int> itemSkinUnlock = new();
        public bool isFirstInGame = true;
        public int countFanBooster = 3, countFrezzeBooster = 2, countCutBooster = 9;

        public static Record Sample()
        {
            var r = new Record();
            for (var i = 0; i < 3; i++) r.gameResources[i] = 1000 * i + 7;
            // % binds before +, so the values stay between 1000 and 9999: i = 243 gives 1000 +
            // 8991 = 9991, and i = 244 wraps to 1000 + 28 = 1028. No value repeats within the 360.
            for (var i = 0; i < 360; i++) r.dayClaimedDailys.Add(1000 + i * 37 % 9000);
            for (var i = 0; i < 80; i++) r.itemSkinUnlock.Add(i);
            return r;
        }
    }

    private string _dir = "";
    private SaveFile _files = null!;
    private PreferenceStore _prefs = null!;
    private Record _record = null!;
    private readonly SaveFileSettings _settings = new() { Path = "user_game_data", Password = "bench-save-password" };

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "unknot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _files = new SaveFile(_dir);
        _record = Record.Sample();
        // Saved once before measuring, so the file exists for the size printed below and each
        // measured save replaces an entry instead of creating the file.
        _files.Save("data_game", _record, _settings);
        Console.WriteLine($"// record JSON: {Json.SerializeToUtf8(_record).Length} bytes, file: {new FileInfo(Path.Combine(_dir, "user_game_data")).Length} bytes");
        _prefs = new PreferenceStore(Path.Combine(_dir, "prefs.json"));
        _prefs.SetInt("LevelGame", 23);
        _prefs.SetInt("DayInGame", 4);
        _prefs.SetString("LastClaimItem", DateTime.Now.ToString(System.Globalization.CultureInfo.CurrentCulture));
        _prefs.SetString("GameData", "{\"setting\":{\"haptic\":true,\"soundVolume\":1,\"musicVolume\":1,\"highPerformance\":1}}");
        _prefs.SetFloat("Volume", 0.5f);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    /// <summary>A save at focus loss: read the file, replace the key, encrypt, write atomically (key cached).</summary>
    [Benchmark]
    public void EncryptedSave() => _files.Save("data_game", _record, _settings);

    /// <summary>What a save would cost if the key were derived afresh each time.</summary>
    [Benchmark]
    public byte[] KeyDerivation() =>
        Rfc2898DeriveBytes.Pbkdf2("bench-save-password", new byte[16], SaveCodec.Iterations, HashAlgorithmName.SHA256, 64);

    /// <summary>A setter followed by a save, as the game's setters do.</summary>
    [Benchmark]
    public void PreferenceSave()
    {
        // Setup stored 4 under this key, so the first call changes the value and later calls set
        // the same 5 again.
        _prefs.SetInt("DayInGame", 5);
        _prefs.Save();
    }
}

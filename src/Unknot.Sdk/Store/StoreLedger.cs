using System.Text.Json;
using Unknot.Engine;

namespace Unknot.Sdk.Store;

/// <summary>
/// What the store remembers per data folder ("standins/store-ledger.json"): the non-consumables bought, and the
/// purchases the game has not answered yet, which a real store hands over again at the next start. Written whole,
/// through a temporary file and a rename, so a kill leaves the old or the new ledger.
/// </summary>
internal sealed class StoreLedger
{
    public sealed class Transaction
    {
        public string transactionId = "";
        public string productId = "";
    }

    public List<string> owned = new();
    public List<Transaction> unfinished = new();

    public static string PathIn(string dataPath) => Path.Combine(dataPath, "standins", "store-ledger.json");

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The ledger in <paramref name="path"/>; an empty one when there is none, or when it cannot be read (that file is kept aside).</summary>
    public static StoreLedger Load(string path)
    {
        if (!File.Exists(path)) return new StoreLedger();
        try
        {
            var ledger = JsonSerializer.Deserialize<StoreLedger>(File.ReadAllText(path), Options) ?? new StoreLedger();
            ledger.owned ??= new List<string>();
            ledger.unfinished ??= new List<Transaction>();
            ledger.unfinished.RemoveAll(t => t is null || t.transactionId.Length == 0);
            return ledger;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssZ", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(path, aside); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            Debug.LogError($"The store's ledger '{path}' cannot be read ({e.Message}); kept as '{aside}', and the store starts from an empty one.");
            return new StoreLedger();
        }
    }

    /// <summary>Writes the ledger; false (and the reason) when the disk refused.</summary>
    public bool TrySave(string path, out string? error)
    {
        error = null;
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(this, Options);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}

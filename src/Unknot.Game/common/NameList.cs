/*
 * Hands out player names, at random or by rank, from a JSON list whose path the game configuration
 * gives; both lookups go through one list per world, read on first use.
 */
using System.Text.Json;
using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The player names of the rank screens, read once from the names list of the configuration.</summary>
public static class NameList
{
    private sealed class NamesFile
    {
        /// <summary>
        /// JsonSerializer fills a field only when its options include fields, so this depends on
        /// ContentLoader.Options.
        /// </summary>
        public List<string> names = new();
    }

    private static readonly WorldLocal<List<string>> _names = new();

    /// <summary>The cached names of the current world.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            var list = _names.Value;
            if (list is null)
            {
                // A failed read gives an empty list, not null, and that is cached too, so the
                // configuration must be in before the first lookup.
                list = Read();
                _names.Value = list;
            }
            return list;
        }
    }

    public static string GetRandomName()
    {
        var names = Names;
        return names.Count == 0 ? string.Empty : names[Rand.Range(0, names.Count)];
    }

    public static string GetNameByRank(int rank)
    {
        var names = Names;
        if (names.Count == 0) return string.Empty;
        // Ranks past the end wrap round: with 5 names, rank 7 gives index 2, and rank -1 leaves
        // remainder -1, which becomes 4.
        var i = rank % names.Count;
        return names[i < 0 ? i + names.Count : i];
    }

    private static List<string> Read()
    {
        var path = ConfigManager.Instance?.gameCfg.extraFeatureConfig.nameList;
        if (string.IsNullOrEmpty(path)) return new List<string>();
        var text = ContentLoader.ReadText(path);
        if (text is null) return new List<string>();
        try
        {
            return JsonSerializer.Deserialize<NamesFile>(text, ContentLoader.Options)?.names ?? new List<string>();
        }
        catch (JsonException e)
        {
            Debug.LogError($"The names list '{path}' does not parse: {e.Message}");
            return new List<string>();
        }
    }
}

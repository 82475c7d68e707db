using Unknot.Engine;

namespace Unknot.Game.Data;

/// <summary>The player names of the rank screens, read once from the names list of the configuration.</summary>
public static class NameList
{
    private sealed class NamesFile
    {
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
        var i = rank % names.Count;
        return names[i < 0 ? i + names.Count : i];
    }

    /// <summary>The names list the shipped configuration points at.</summary>
    public const string DefaultFile = "config/rank_names.json";

    private static List<string> Read()
    {
        var path = ConfigManager.Instance?.gameCfg.extraFeatureConfig.nameList;
        return string.IsNullOrEmpty(path) ? new List<string>() : ReadFile(path);
    }

    /// <summary>The names in a names list under content/ (its built-in copy when the file cannot be used).</summary>
    public static List<string> ReadFile(string path) => ContentLoader.Load<NamesFile>(path).names ?? new List<string>();
}

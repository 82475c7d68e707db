using Unknot.Engine;

namespace Unknot.Game;

public sealed partial class DataManager
{
    /// <summary>The level bundles by name, with their first and last level.</summary>
    private readonly Dictionary<string, (int StartLevel, int EndLevel)> _bundles = new();

    /// <summary>Every level for which <see cref="LoadRelevantBundles"/> was asked, oldest first.</summary>
    public IReadOnlyList<int> BundleLoadRequests => _bundleLoadRequests;
    private readonly List<int> _bundleLoadRequests = new();

    private void BuildBundleTable()
    {
        _bundles["leveldata11to30"] = (11, 30);
        _bundles["leveldata31to40"] = (31, 40);
        _bundles["leveldata41to50"] = (41, 50);
    }

    /// <summary>
    /// Starts loading the level bundles the player needs soon. For now it only records the request; choosing,
    /// downloading and merging the bundles comes with the level bundles.
    /// </summary>
    public void LoadRelevantBundles(int playerLevel)
    {
        _bundleLoadRequests.Add(playerLevel);
        Debug.Log($"[DataManager] LoadRelevantBundles({playerLevel})");
    }
}

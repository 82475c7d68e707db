namespace Unknot.Game.Data;

/// <summary>One level bundle the player needs: its name and the levels it holds.</summary>
public sealed class BundleInfo
{
    public string BundleName { get; }
    public int StartLevel { get; }
    public int EndLevel { get; }

    public BundleInfo(string bundleName, int startLevel, int endLevel)
    {
        BundleName = bundleName;
        StartLevel = startLevel;
        EndLevel = endLevel;
    }

    public override string ToString() => $"{BundleName} ({StartLevel}-{EndLevel})";
}

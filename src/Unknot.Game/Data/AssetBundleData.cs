namespace Unknot.Game.Data;

/// <summary>A bundle's name with the names of the assets it holds, as its manifest lists them.</summary>
public sealed class AssetBundleData
{
    public string bundleName = "";
    public List<string> assetNames = new();
}

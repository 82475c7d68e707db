namespace Unknot.Game.Data;

/// <summary>What each store product (and the ad reward "com.freecoin") grants.</summary>
public sealed class IAPData
{
    public Dictionary<string, ResourceItemCollection> packages = new();
}

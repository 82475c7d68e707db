namespace Unknot.Game.Services;

/// <summary>
/// Placement name (lower case) to ad unit identifier. Names keep the case they came in, and are compared without
/// case, so a name sent as "Home" is found by the placement "home".
/// </summary>
public sealed class AdUnitDictionary : Dictionary<string, string>
{
    public AdUnitDictionary() : base(StringComparer.OrdinalIgnoreCase) { }
}

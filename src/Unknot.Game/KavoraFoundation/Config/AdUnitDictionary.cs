namespace Unknot.Game;

/// <summary>Placement name (lower case) to ad unit identifier.</summary>
public sealed class AdUnitDictionary : Dictionary<string, string>
{
    public AdUnitDictionary() : base(StringComparer.Ordinal) { }
}

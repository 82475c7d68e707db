namespace Unknot.Sdk.Ads;

/// <summary>Why an ad did not load or show: the network's error code and its message.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The code of "no ad to show" (the usual load failure).</summary>
    public const int NoFill = 3;

    public override string ToString() => $"{Message} (code {Code})";
}

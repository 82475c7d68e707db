namespace Unknot.Sdk.Ads;

/// <summary>What an ad impression earned, as an ad network reports it: micros of the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode, int Precision = 0);

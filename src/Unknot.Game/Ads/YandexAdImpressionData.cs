namespace Unknot.Game.Ads;

/// <summary>A Yandex impression as the network reports it (JSON); only the revenue is read.</summary>
public sealed class YandexAdImpressionData
{
    /// <summary>Revenue in US dollars, as text.</summary>
    public string? revenue_USD { get; set; }
}

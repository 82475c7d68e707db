namespace Unknot.Services;

/// <summary>Settings of the ads service's cross-promotion endpoints (section "CrossPromotion").</summary>
public sealed class CrossPromotionOptions
{
    /// <summary>The application secret every request must carry in its "secret" header (the game's AndroidAppSecret). A secret: never logged. Empty: the endpoints answer 503.</summary>
    public string Secret { get; set; } = "";

    /// <summary>The preview clips' folder. Empty: the repository's content/services/previews.</summary>
    public string PreviewFolder { get; set; } = "";

    /// <summary>The house ads served, in order.</summary>
    public List<HouseAdOptions> Ads { get; set; } = new();
}

/// <summary>One house ad of the settings.</summary>
public sealed class HouseAdOptions
{
    public int Id { get; set; }
    public string Title { get; set; } = "";

    /// <summary>The preview: an address, or a path on this server ("/v1/cross-promotion/previews/name") made absolute per request.</summary>
    public string Video { get; set; } = "";

    public string TrackingUrl { get; set; } = "";
    public string PackageBundle { get; set; } = "";
    public List<string> CtaTexts { get; set; } = new();
}

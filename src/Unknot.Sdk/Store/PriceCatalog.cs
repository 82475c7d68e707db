using System.Globalization;
using System.Text.Json;

namespace Unknot.Sdk.Store;

/// <summary>
/// The store's price list: for each region its currency and, per product, a title and a price, read from
/// "content/store/catalog.json". A catalogue that is missing or does not parse, a region it lacks and a product
/// without a usable price are each logged once; what could be read is used, and a product without a price shows
/// none and cannot be bought.
/// </summary>
/// <remarks>
/// <code>
/// { "regions": { "vi-VN": { "currency": "VND",
///     "products": { "com.noads": { "title": "Không quảng cáo", "price": 119000 } } } } }
/// </code>
/// </remarks>
public sealed class PriceCatalog
{
    private readonly Dictionary<string, CatalogEntry> _entries = new(StringComparer.Ordinal);

    private PriceCatalog(string region) => Region = region;

    /// <summary>The catalogue shipped beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "store", "catalog.json");

    /// <summary>The region these prices are for.</summary>
    public string Region { get; }

    /// <summary>Products priced for <see cref="Region"/>.</summary>
    public int Count => _entries.Count;

    internal CatalogEntry? Find(string productId) => _entries.GetValueOrDefault(productId);

    /// <summary>True when the catalogue prices <paramref name="productId"/> in <see cref="Region"/>.</summary>
    public bool Prices(string productId) => _entries.ContainsKey(productId);

    /// <summary>Reads the prices of <paramref name="region"/> from <paramref name="path"/>; each problem goes to <paramref name="logError"/>.</summary>
    public static PriceCatalog Load(string path, string region, Action<string> logError)
    {
        var catalog = new PriceCatalog(region);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logError($"The store's price catalogue '{path}' cannot be read ({(e is FileNotFoundException or DirectoryNotFoundException ? "it is missing" : e.Message)}); no product has a price.");
            return catalog;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            logError($"The store's price catalogue '{path}' is not valid JSON (line {(e.LineNumber ?? 0) + 1}); no product has a price.");
            return catalog;
        }
        using (doc)
        {
            if (!TryObject(doc.RootElement, "regions", out var regions))
            {
                logError($"The store's price catalogue '{path}' has no \"regions\" object; no product has a price.");
                return catalog;
            }
            if (!TryObject(regions, region, out var entry))
            {
                var names = new List<string>();
                foreach (var p in regions.EnumerateObject()) names.Add(p.Name);
                logError($"The store's price catalogue '{path}' has no region \"{region}\" (it has {string.Join(", ", names)}); no product has a price.");
                return catalog;
            }
            var currency = entry.TryGetProperty("currency", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : "";
            if (currency.Length == 0)
            {
                logError($"The store's price catalogue '{path}' gives region \"{region}\" no currency; no product has a price.");
                return catalog;
            }
            if (!TryObject(entry, "products", out var products))
            {
                logError($"The store's price catalogue '{path}' lists no products for region \"{region}\".");
                return catalog;
            }
            var culture = CultureOf(region);
            foreach (var p in products.EnumerateObject())
            {
                var item = p.Value;
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("price", out var priceValue)
                    || priceValue.ValueKind != JsonValueKind.Number || !priceValue.TryGetDecimal(out var price) || price <= 0m)
                {
                    logError($"The store's price catalogue gives \"{p.Name}\" no usable price in region \"{region}\"; it cannot be bought.");
                    continue;
                }
                var title = item.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
                catalog._entries[p.Name] = new CatalogEntry(title, price, currency, Format(price, currency, culture));
            }
        }
        return catalog;
    }

    /// <summary>A price as <paramref name="region"/> writes it in <paramref name="currency"/>.</summary>
    public static string Format(decimal price, string currency, string region) => Format(price, currency, CultureOf(region));

    private static string Format(decimal price, string currency, CultureInfo culture)
    {
        // The region's own currency in its own form ("$0.99", "25.000 ₫"); another currency by its code.
        if (culture.Name.Length > 0)
        {
            try
            {
                if (string.Equals(new RegionInfo(culture.Name).ISOCurrencySymbol, currency, StringComparison.OrdinalIgnoreCase))
                    return price.ToString("C", culture);
            }
            catch (ArgumentException) { }
        }
        return price.ToString("N2", culture) + " " + currency;
    }

    private static CultureInfo CultureOf(string region)
    {
        try { return CultureInfo.GetCultureInfo(region); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    private static bool TryObject(JsonElement parent, string name, out JsonElement value)
    {
        value = default;
        return parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out value) && value.ValueKind == JsonValueKind.Object;
    }
}

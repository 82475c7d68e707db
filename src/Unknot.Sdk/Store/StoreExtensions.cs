namespace Unknot.Sdk.Store;

/// <summary>What the store tells about itself beyond the products: where it runs and for which region it prices.</summary>
public sealed class StoreExtensions
{
    internal StoreExtensions(string environment, string region)
    {
        Environment = environment;
        Region = region;
    }

    /// <summary>The environment the back end was started in ("production").</summary>
    public string Environment { get; }

    /// <summary>The region the prices are for, such as "en-US" or "vi-VN".</summary>
    public string Region { get; }
}

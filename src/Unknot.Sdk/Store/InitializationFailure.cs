namespace Unknot.Sdk.Store;

/// <summary>Why the store could not initialise.</summary>
public enum InitializationFailure
{
    /// <summary>The store service is unavailable (its back end did not start, or the settings say so).</summary>
    PurchasingUnavailable = 0,
    /// <summary>None of the registered products is known to the store.</summary>
    NoProductsAvailable = 1,
    /// <summary>The store refused the application.</summary>
    AppNotKnown = 2,
}

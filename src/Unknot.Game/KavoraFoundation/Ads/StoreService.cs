namespace Unknot.Game;

/// <summary>The store purchase service until the shop lands: it initialises and sells nothing.</summary>
public static class StoreService
{
    public static bool IsInitialized { get; private set; }

    public static void Init() => IsInitialized = true;
}

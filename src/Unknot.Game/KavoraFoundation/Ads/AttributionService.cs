namespace Unknot.Game;

/// <summary>The attribution service until it is wired: starting it does nothing.</summary>
public static class AttributionService
{
    public static bool IsStarted { get; private set; }

    public static void Init() => IsStarted = true;
}

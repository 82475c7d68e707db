namespace Unknot.Game.Services;

/// <summary>The second time service's answer.</summary>
public sealed class WorldTimeApiResponse
{
    public string? datetime;
}

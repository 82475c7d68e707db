namespace Unknot.Game.Data;

/// <summary>The second time service's answer.</summary>
public sealed class WorldTimeApiResponse
{
    public string? datetime;
}

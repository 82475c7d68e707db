using Unknot.Engine;

namespace Unknot.Game.Currency;

/// <summary>One icon of a fly-in's pool: it remembers which fly-in it is flying for and calls back when it lands.</summary>
public sealed class MoneyIcon : Behaviour
{
    internal MoneyFlyIn? owner;
    internal MoneyFlyIn.Flight? flight;
    internal Action? arrived;

    /// <summary>True while the icon is out of the pool.</summary>
    public bool InFlight => flight is not null;

    internal void Bind(MoneyFlyIn controller)
    {
        owner = controller;
        arrived = Arrived;
    }

    private void Arrived() => AliveOrNull(owner)?.IconArrived(this);
}

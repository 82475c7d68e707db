using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game;

/// <summary>
/// The coin fly-in until the currency counters land: it waits as long as the coins would fly and then calls back.
/// The amount is already paid by the caller; the fly-in only shows it.
/// </summary>
public sealed class CoinsManager : Behaviour
{
    public const float FlightSeconds = 1f;

    /// <summary>Fly-ins started so far, for checks.</summary>
    public int Animations { get; private set; }

    public void Animate(Vector3 from, int icons, int value, bool received, Action? onComplete)
    {
        Animations++;
        AudioAssistant.Shot(TypeSound.CollectCoin);
        if (onComplete is null) return;
        Invoke(onComplete, FlightSeconds);
    }
}

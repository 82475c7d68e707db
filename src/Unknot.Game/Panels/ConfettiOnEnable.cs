using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>Bursts its confetti each time it is shown (the new-skin popup's particle effect).</summary>
public sealed class ConfettiOnEnable : Behaviour
{
    public UiConfetti? confetti;

    protected override void OnEnable() => confetti?.Play();
}

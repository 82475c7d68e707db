using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>Hides its object a while after it is shown (a burst of confetti, a flash).</summary>
public sealed class HideAfter : Behaviour
{
    public float seconds = 1.5f;
    private Action? _hide;

    protected override void Awake() => _hide = Hide;

    protected override void OnEnable() => Invoke(_hide!, seconds);

    private void Hide() => GameObject.SetActive(false);
}

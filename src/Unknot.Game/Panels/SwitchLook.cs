using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>Keeps a switch's knob on the side of its state (also when the state was set without telling anyone).</summary>
public sealed class SwitchLook : Behaviour
{
    public Toggle? toggle;
    public RectTransform? knob;
    public float travel = 40f;

    protected override void LateUpdate()
    {
        if (!IsAlive(toggle) || !IsAlive(knob)) return;
        var x = toggle.IsOn ? travel : -travel;
        if (knob.AnchoredPosition.X != x) knob.AnchoredPosition = new Vector2(x, 0f);
    }
}

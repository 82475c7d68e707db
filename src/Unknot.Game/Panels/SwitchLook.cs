using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>Keeps a switch's knob on the side of its state (also when the state was set without telling anyone), and
/// the row's icon honest: struck through on a grey disc when off.</summary>
public sealed class SwitchLook : Behaviour
{
    public Toggle? toggle;
    public RectTransform? knob;
    public float travel = 40f;
    public GameObject? offMark;
    public Image? stateDisc;
    public Color onColor, offColor;

    protected override void LateUpdate()
    {
        if (!IsAlive(toggle) || !IsAlive(knob)) return;
        var x = toggle.IsOn ? travel : -travel;
        if (knob.AnchoredPosition.X != x) knob.AnchoredPosition = new Vector2(x, 0f);
        if (IsAlive(offMark) && offMark.ActiveSelf == toggle.IsOn) offMark.SetActive(!toggle.IsOn);
        if (IsAlive(stateDisc))
        {
            var c = toggle.IsOn ? onColor : offColor;
            if (stateDisc.Color != c) stateDisc.Color = c;
        }
    }
}

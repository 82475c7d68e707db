using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Ads;

/// <summary>Turns the ad break's ring while the panel is up.</summary>
public sealed class AdBreakSpinner : Behaviour
{
    public RectTransform? spinner;

    protected override void Update()
    {
        if (IsAlive(spinner)) spinner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Time.UnscaledTime * 4f);
    }
}

using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;

namespace Unknot.Game;

/// <summary>An obstacle on the board: ropes touching it count as in contact; it flips with the board.</summary>
public sealed class ObjTrap : GameBehaviour
{
    protected override void Start() => GPm.OnStartFanBooster += FanTrap;

    protected override void OnDestroy()
    {
        var gpm = GamePlayManager.InstanceOrNull;
        if (gpm != null) gpm!.OnStartFanBooster -= FanTrap;
    }

    public void FanTrap()
    {
        // Filled by the booster work.
    }
}

using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;

namespace Unknot.Game.Play;

/// <summary>An obstacle on the board: ropes touching it count as in contact; it flips with the board.</summary>
public sealed class ObjTrap : GameBehaviour
{
    protected override void Start() => GPm.OnStartFanBooster += FanTrap;

    protected override void OnDestroy()
    {
        var gpm = GamePlayManager.InstanceOrNull;
        if (IsAlive(gpm)) gpm.OnStartFanBooster -= FanTrap;
    }

    public void FanTrap()
    {
        var flipped = Transform.Rotation.Z != 0f;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, flipped ? 0.1f : -0.1f, p.Z);
        Transform.TweenLocalRotate(new Vector3(0f, 0f, flipped ? 0f : 180f), 1f, TurnMode.Beyond360).SetEase(Ease.OutQuad);
    }
}

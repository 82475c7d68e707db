using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>The fan that blows the board over: waits off the board, faces it when called, and spins.</summary>
public sealed class FanObj : GameBehaviour
{
    public const string FanFlag = "Fan";

    public Animator? animator;
    public Transform? bone;

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animator>(true);
    }

    protected override void OnEnable()
    {
        Transform.EulerAngles = new Vector3(-90f, -90f, 0f);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 37f, -40f);
    }

    protected override void OnDisable() => animator?.SetBool(FanFlag, false);

    public void ActiveFan() => animator?.SetBool(FanFlag, true);

    public void CompleteRotFan() { }
}

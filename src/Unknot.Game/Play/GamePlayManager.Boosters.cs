using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;

namespace Unknot.Game.Play;

// The play hub's booster operations: the cut run, the fan and the hammer. The play screen owns the buttons,
// the stock and the input lock; this is what happens on the board.
public sealed partial class GamePlayManager
{
    /// <summary>Start and end of the blade's run along the board's depth.</summary>
    public const float CutStartZ = -40f, CutEndZ = 40f, CutHeight = 1f, CutSeconds = 2f;

    private Coroutine? _delayIsUsingCut;
    private Coroutine? _delayMoveFan;
    private Coroutine? _hammerReturn;

    // ---- cut ---------------------------------------------------------------------------------------------

    /// <summary>The player confirmed the cut line: the blade appears at the line's x and crosses the board.</summary>
    public void InitPosCut(Transform target)
    {
        OnStartBooster?.Invoke();
        if (!IsAlive(CutObj)) return;
        var blade = CutObj.Transform;
        var body = CutObj.GetComponent<Rigidbody>();
        // Put down at its start without a sweep from where the last cut ended, then swept along its path: on a slow
        // frame the blade moves farther than it is deep and would pass over a rope lying between two physics steps.
        if (IsAlive(body)) body.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        blade.Position = new Vector3(target.Position.X, CutHeight, CutStartZ);
        CutObj.GameObject.SetActive(true);
        if (IsAlive(body)) StartCoroutine(SweepAfterFirstStep(body));
        MoveYCut(target);
    }

    private static IEnumerator SweepAfterFirstStep(Rigidbody body)
    {
        yield return WaitForFixedUpdate.Instance;
        if (IsAlive(body)) body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
    }

    public void MoveYCut(Transform target)
    {
        isUsingCut = true;
        if (!IsAlive(CutObj)) return;
        CutObj.Transform.TweenMove(new Vector3(target.Position.X, CutHeight, CutEndZ), CutSeconds)
            .SetEase(Ease.Linear).OnComplete(CompleteMoveCut);
    }

    public void CompleteMoveCut()
    {
        if (_delayIsUsingCut != null) StopCoroutine(_delayIsUsingCut);
        _delayIsUsingCut = StartCoroutine(DelayActiveIsUsingCut());
        if (IsAlive(CutObj)) CutObj.GameObject.SetActive(false);
        PlayEvents.Current.RaiseBoardLocked(false);
    }

    public IEnumerator DelayActiveIsUsingCut()
    {
        yield return new WaitForSeconds(2f);
        isUsingCut = false;
        _delayIsUsingCut = null;
    }

    // ---- fan ---------------------------------------------------------------------------------------------

    /// <summary>The fan flies in, blows the board over and leaves; about 6.5 seconds in all.</summary>
    public void StartFan()
    {
        OnStartBooster?.Invoke();
        isUsingFan = true;
        if (!IsAlive(FanObj)) return;
        var fan = FanObj;
        fan.GameObject.SetActive(true);
        var p = fan.Transform.Position;
        fan.Transform.TweenMove(new Vector3(p.X, 37f, -15f), 1f).SetEase(Ease.Linear).OnComplete(CompleteMoveFan);
    }

    public void CompleteMoveFan()
    {
        FanObj?.ActiveFan();
        if (_delayMoveFan != null) StopCoroutine(_delayMoveFan);
        _delayMoveFan = StartCoroutine(DelayMoveFan());
    }

    public IEnumerator DelayMoveFan()
    {
        yield return new WaitForSeconds(1f);
        OnStartFanBooster?.Invoke();
        yield return new WaitForSeconds(3.5f);
        _delayMoveFan = null;
        if (!IsAlive(FanObj)) yield break;
        var p = FanObj.Transform.Position;
        FanObj.Transform.TweenMove(new Vector3(p.X, 1f, -50f), 1f).SetEase(Ease.Linear).OnComplete(CompleteMoveFanEnd);
    }

    public void CompleteMoveFanEnd()
    {
        if (IsAlive(FanObj)) FanObj.GameObject.SetActive(false);
    }

    // ---- hammer ------------------------------------------------------------------------------------------

    /// <summary>The hammer flies to a random start end and strikes it; its ropes leave.</summary>
    public void MoveHammer()
    {
        PlayEvents.Current.RaiseBoardLocked(true);
        var target = GetRandomPosPluginRope();
        if (isMoveHammer) return;
        if (!IsAlive(target) || !IsAlive(objHammer))
        {
            // No rope end is left to strike: skip the strike and give the board back.
            PlayEvents.Current.RaiseBoardLocked(false);
            return;
        }
        isMoveHammer = true;
        var hammer = objHammer;
        hammer.GameObject.SetActive(true);
        var to = target.Transform.Position + new Vector3(0f, 0f, -5f);
        hammer.Transform.TweenMove(to, 1f).SetEase(Ease.OutQuad).OnComplete(() => CompleteMoveHammer(target));
    }

    public void CompleteMoveHammer(PointRope pointRope)
    {
        OnStartBooster?.Invoke();
        objHammer?.StartAnimHammer(true, pointRope);
        if (_hammerReturn != null) StopCoroutine(_hammerReturn);
        _hammerReturn = StartCoroutine(HammerReturn());
    }

    private IEnumerator HammerReturn()
    {
        yield return new WaitForSeconds(2f);
        _hammerReturn = null;
        if (!IsAlive(objHammer)) { MoveHammerPosDefault(); yield break; }
        var fanX = IsAlive(FanObj) ? FanObj.Transform.Position.X : 0f;
        objHammer.Transform.TweenMove(new Vector3(fanX, 1f, -50f), 1f).SetEase(Ease.Linear).OnComplete(MoveHammerPosDefault);
    }

    public void MoveHammerPosDefault()
    {
        isMoveHammer = false;
        if (IsAlive(objHammer)) objHammer.GameObject.SetActive(false);
        PlayEvents.Current.RaiseBoardLocked(false);
    }
}

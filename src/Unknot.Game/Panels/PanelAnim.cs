/*
 * Animates a panel in and out by tweening its position, scale and group alpha. Setup stores the
 * panel, the body's rest position and the callbacks; StartAnimIn and StartAnimOut run it on first
 * use if nobody has. Both first put the body back to rest and stop its tweens, so an interrupted
 * animation leaves nothing behind, then start a fade, a scale or a slide. One tween of each
 * animation carries the completion callback: the entry raises its event, and the exit raises its
 * event and hides the panel.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>
/// Plays a panel's entry and exit: a slide from an edge, a fade or a scale, of the panel's body when it has one,
/// otherwise of its whole canvas. The exit ends by hiding the panel.
/// </summary>
public class PanelAnim : Behaviour
{
    public AnimInType animIn = AnimInType.None;
    public UIEvent animInCompletedEvent = new();
    public float animInTime = 0.35f;
    public float delayAnimIn;
    /// <summary>
    /// Scale the body starts from in a FromScale entry; the default 0 grows it from nothing.
    /// </summary>
    public float initScale;
    public bool separateAxisAnimIn;
    public EasingType animInEasingType = EasingType.OutQuad, animInXAxisEasingType = EasingType.OutQuad, animInYAxisEasingType = EasingType.OutQuad;
    public AnimationCurve animInCurve = EaseRule.DefaultCurve(), animInXAxisCurve = EaseRule.DefaultCurve(), animInYAxisCurve = EaseRule.DefaultCurve();

    public AnimOutType animOut = AnimOutType.None;
    public UIEvent animOutCompletedEvent = new();
    public float animOutTime = 0.35f;
    public float targetScale;
    public bool separateAxisAnimOut;
    public EasingType animOutEasingType = EasingType.OutQuad, animOutXAxisEasingType = EasingType.OutQuad, animOutYAxisEasingType = EasingType.OutQuad;
    public AnimationCurve animOutCurve = EaseRule.DefaultCurve(), animOutXAxisCurve = EaseRule.DefaultCurve(), animOutYAxisCurve = EaseRule.DefaultCurve();

    public bool unscaleTime;
    public Transform? popup;
    public CanvasGroup? rootGraphic;

    private UIPanel? _target;
    /// <summary>
    /// Where the body rests, read once in Setup; ResetBody returns the popup here before each
    /// animation.
    /// </summary>
    private Vector3 _initLocalPosition;
    /// <summary>
    /// The callbacks are kept so that each animation reuses them; a null _onIn also tells
    /// EnsureSetup that Setup has not run.
    /// </summary>
    private Action? _onIn, _onOut;
    private Action<float>? _setAlpha;

    /// <summary>
    /// One moving or scaling direction is enough: a panel that enters FromTop and leaves by
    /// FadeAlpha still counts.
    /// </summary>
    public bool UsePopupAnim => animIn is not (AnimInType.None or AnimInType.FadeAlpha) || animOut is not (AnimOutType.None or AnimOutType.FadeAlpha);

    private Transform Body => UsePopupAnim && IsAlive(popup) ? popup : CanvasTransform;

    private Transform CanvasTransform => IsAlive(_target) ? _target.Transform : Transform;

    /// <summary>
    /// Call this while the body stands at its rest position, because that position is recorded
    /// here.
    /// </summary>
    public void Setup(UIPanel target)
    {
        _target = target;
        _initLocalPosition = UsePopupAnim && IsAlive(popup) ? popup.LocalPosition : Transform.LocalPosition;
        _onIn = OnAnimInComplete;
        _onOut = OnAnimOutComplete;
        _setAlpha = SetAlpha;
    }

    public virtual void OnAnimInComplete() => animInCompletedEvent.Invoke();

    /// <summary>
    /// The event goes out before the panel is hidden, so its listeners still find the panel
    /// showing.
    /// </summary>
    public virtual void OnAnimOutComplete()
    {
        animOutCompletedEvent.Invoke();
        StopAllCoroutines();
        if (IsAlive(_target)) _target.Hide();
    }

    private void SetAlpha(float a)
    {
        // The group is checked on every step because it may be destroyed while the fade is still
        // running.
        if (IsAlive(rootGraphic)) rootGraphic.Alpha = a;
    }

    private void ResetBody()
    {
        if (IsAlive(rootGraphic))
        {
            rootGraphic.Alpha = 1f;
            // This finds the running fade because Fade sets the group as its tween's target.
            Tweens.Kill(rootGraphic);
        }
        if (IsAlive(popup))
        {
            popup.KillTweens();
            // Without this, a slide cut off halfway would make the next one take the halfway point
            // as its rest position.
            popup.LocalPosition = _initLocalPosition;
            popup.LocalScale = Vector3.One;
        }
    }

    public void StartAnimIn()
    {
        EnsureSetup();
        ResetBody();
        var canvas = CanvasTransform;
        canvas.LocalScale = Vector3.One;
        canvas.CompleteTweens();
        canvas.KillTweens();
        if (animIn == AnimInType.None) return;
        switch (animIn)
        {
            case AnimInType.FadeAlpha:
                // Here the fade itself carries the completion callback, as nothing else moves.
                if (IsAlive(rootGraphic)) Fade(0f, 1f, animInTime, delayAnimIn).OnComplete(_onIn!);
                return;
            case AnimInType.FromScale:
                // The fade takes three quarters of the time, 0.2625 s of the default 0.35 s, so
                // the body is opaque before it reaches full size. The scale tween reports
                // completion.
                if (IsAlive(rootGraphic)) Fade(0f, 1f, 0.75f * animInTime, delayAnimIn);
                ScaleIn();
                return;
        }
        if (IsAlive(rootGraphic)) Fade(0f, 1f, 0.75f * animInTime, delayAnimIn);
        var vertical = animIn is AnimInType.FromTop or AnimInType.FromBot;
        // Top and right lie on the positive side of their axis, the other two edges on the
        // negative side.
        var sign = animIn is AnimInType.FromTop or AnimInType.FromRight ? 1f : -1f;
        Tween t;
        if (UsePopupAnim && IsAlive(popup))
        {
            var d = OutDistance(vertical, sign);
            // The rest position is read before the body is moved out, since the tween must end
            // there.
            var rest = popup.LocalPosition;
            popup.LocalPosition = vertical ? rest with { Y = rest.Y + sign * d } : rest with { X = rest.X + sign * d };
            t = vertical ? popup.TweenLocalMoveY(rest.Y, animInTime) : popup.TweenLocalMoveX(rest.X, animInTime);
        }
        else
        {
            var size = ScreenSize();
            var lp = canvas.LocalPosition;
            // Without a body the whole canvas starts one screen away, for example at Y 1920 for
            // FromTop on a 1920-high screen, and slides to 0.
            canvas.LocalPosition = vertical ? lp with { Y = sign * size.Y } : lp with { X = sign * size.X };
            t = vertical ? canvas.TweenLocalMoveY(0f, animInTime) : canvas.TweenLocalMoveX(0f, animInTime);
        }
        t.Apply(animInEasingType, animInCurve).SetDelay(delayAnimIn).SetUnscaledTime(unscaleTime).OnComplete(_onIn!);
    }

    private void ScaleIn()
    {
        var body = Body;
        body.LocalScale = new Vector3(initScale, initScale, 1f);
        if (!separateAxisAnimIn)
        {
            body.TweenScale(new Vector3(1f, 1f, 1f), animInTime).Apply(animInEasingType, animInCurve)
                .SetDelay(delayAnimIn).SetUnscaledTime(unscaleTime).OnComplete(_onIn!);
            return;
        }
        // Only the X tween carries the callback, so completion is reported once; both axes take
        // the same time.
        body.TweenScaleX(1f, animInTime).Apply(animInXAxisEasingType, animInXAxisCurve).SetDelay(delayAnimIn).SetUnscaledTime(unscaleTime).OnComplete(_onIn!);
        body.TweenScaleY(1f, animInTime).Apply(animInYAxisEasingType, animInYAxisCurve).SetDelay(delayAnimIn).SetUnscaledTime(unscaleTime);
    }

    public void StartAnimOut()
    {
        EnsureSetup();
        ResetBody();
        var canvas = CanvasTransform;
        canvas.CompleteTweens();
        // With None no tween starts here, so this call does not lead to the panel being hidden.
        if (animOut == AnimOutType.None) return;
        switch (animOut)
        {
            case AnimOutType.FadeAlpha:
                // Without a group alpha there is nothing to fade, and nothing hides the panel.
                if (IsAlive(rootGraphic)) Fade(1f, 0f, animOutTime, 0f).OnComplete(_onOut!);
                return;
            case AnimOutType.ToScale:
                ScaleOut();
                return;
        }
        if (IsAlive(rootGraphic)) Fade(1f, 0f, 0.75f * animOutTime, 0f);
        var vertical = animOut is AnimOutType.ToTop or AnimOutType.ToBot;
        var sign = animOut is AnimOutType.ToTop or AnimOutType.ToRight ? 1f : -1f;
        Tween t;
        if (UsePopupAnim && IsAlive(popup))
        {
            var d = OutDistance(vertical, sign);
            var lp = popup.LocalPosition;
            t = vertical ? popup.TweenLocalMoveY(lp.Y + sign * d, animOutTime) : popup.TweenLocalMoveX(lp.X + sign * d, animOutTime);
        }
        else
        {
            var size = ScreenSize();
            // The canvas moves only a quarter of the screen, 480 of 1920, because the shorter fade
            // has made it invisible before the move ends.
            t = vertical ? canvas.TweenLocalMoveY(sign * size.Y * 0.25f, animOutTime) : canvas.TweenLocalMoveX(sign * size.X * 0.25f, animOutTime);
        }
        // Completion hangs on the move, which outlasts the fade, so the panel is hidden only after
        // both are done.
        t.Apply(animOutEasingType, animOutCurve).SetUnscaledTime(unscaleTime).OnComplete(_onOut!);
    }

    private void ScaleOut()
    {
        var body = Body;
        body.LocalScale = Vector3.One;
        if (!separateAxisAnimOut)
        {
            body.TweenScale(new Vector3(targetScale, targetScale, 1f), animOutTime).Apply(animOutEasingType, animOutCurve)
                .SetUnscaledTime(unscaleTime).OnComplete(_onOut!);
            return;
        }
        body.TweenScaleX(targetScale, animOutTime).Apply(animOutXAxisEasingType, animOutXAxisCurve).SetUnscaledTime(unscaleTime).OnComplete(_onOut!);
        body.TweenScaleY(targetScale, animOutTime).Apply(animOutYAxisEasingType, animOutYAxisCurve).SetUnscaledTime(unscaleTime);
    }

    private Tween Fade(float from, float to, float duration, float delay)
    {
        var g = rootGraphic!;
        // The starting alpha is set at once, so a delayed entry stays invisible while it waits.
        g.Alpha = from;
        return Tweens.Between(from, to, duration, _setAlpha!).SetTarget(g).SetDelay(delay).SetUnscaledTime(unscaleTime);
    }

    /// <summary>How far the body must move along one axis to sit just outside the canvas on that side.</summary>
    private float OutDistance(bool vertical, float sign)
    {
        var body = popup as RectTransform;
        var canvas = CanvasTransform as RectTransform;
        // A body that is not a RectTransform counts as having no size, so only its centre is taken
        // past the edge.
        var bodySize = body?.Size ?? Vector2.Zero;
        var canvasSize = canvas?.Size ?? ScreenSize();
        var offset = popup!.LocalPosition;
        var half = vertical ? (bodySize.Y + canvasSize.Y) * 0.5f : (bodySize.X + canvasSize.X) * 0.5f;
        var along = vertical ? offset.Y : offset.X;
        // The body's current offset towards that side shortens the way. For a body 150 high at Y
        // 845 on a canvas 1920 high, going up: half is 1035 and the distance 190, which puts its
        // lower edge exactly on the canvas's top edge at 960.
        return half - sign * along;
    }

    private Vector2 ScreenSize()
    {
        var c = GetComponentInParent<Canvas>();
        return IsAlive(c) ? c.RootCanvas.CanvasSize : new Vector2(1080f, 1920f);
    }

    private void EnsureSetup()
    {
        if (_onIn is null) Setup(_target ?? GetComponent<UIPanel>()!);
    }
}

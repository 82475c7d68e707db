/*
 * Tweens a button's scale and, where a CanvasGroup exists, its alpha. ButtonGame calls ShowAnim
 * and HideAnim, and passes HideAnim a callback that deactivates the object, so every branch has to
 * pass the callback on or run it at once. Pointer events drive the press and release scaling on
 * the same Transform. Scale tweens belong to the Transform and fades to the CanvasGroup, which is
 * why StopTweens clears both before a show or hide begins.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Panels;

/// <summary>A button's show, hide and press animations, and its click sound.</summary>
public sealed class ButtonAnim : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public TypeSound btnSound = TypeSound.None;
    /// <summary>
    /// Applies to every tween made here; when true they run on unscaled time, so a changed time
    /// scale does not affect them.
    /// </summary>
    public bool unscaleTime;

    public ShowAnimType showAnimType = ShowAnimType.None;
    public float showAnimTime = 0.35f;
    /// <summary>
    /// Scale at which FromScale begins; the default 0 grows the button from nothing.
    /// </summary>
    public float initScale;
    public bool separateAxisShowAnim;
    /// <summary>
    /// The X and Y eases count only when separateAxisShowAnim is set, and a curve only when its
    /// ease is Custom.
    /// </summary>
    public EasingType showAnimEasingType = EasingType.OutQuad, showAnimXAxisEasingType = EasingType.OutQuad, showAnimYAxisEasingType = EasingType.OutQuad;
    public AnimationCurve showAnimCurve = EaseRule.DefaultCurve(), showAnimXAxisCurve = EaseRule.DefaultCurve(), showAnimYAxisCurve = EaseRule.DefaultCurve();

    public PressAnimType pressAnimType = PressAnimType.None;
    public float pressAnimTime = 0.2f, releaseAnimTime = 0.2f;
    public Vector2 pressedTargetScale = new(0.95f, 0.95f);
    public EasingType pressAnimEasingType = EasingType.OutQuad, releaseAnimEasingType = EasingType.OutQuad;
    public AnimationCurve pressAnimCurve = EaseRule.DefaultCurve(), releaseAnimCurve = EaseRule.DefaultCurve();

    public HideAnimType hideAnimType = HideAnimType.None;
    public float hideAnimTime = 0.35f;
    /// <summary>
    /// Scale at which ToScale ends; the default 0 shrinks the button to nothing.
    /// </summary>
    public float targetScale;
    public bool separateAxisHideAnim;
    public EasingType hideAnimEasingType = EasingType.OutQuad, hideAnimXAxisEasingType = EasingType.OutQuad, hideAnimYAxisEasingType = EasingType.OutQuad;
    public AnimationCurve hideAnimCurve = EaseRule.DefaultCurve(), hideAnimXAxisCurve = EaseRule.DefaultCurve(), hideAnimYAxisCurve = EaseRule.DefaultCurve();

    private ButtonGame? _hcBtn;
    private CanvasGroup? _canvasGroup;
    private Action<float>? _setAlpha;

    protected override void Awake() => Reset();

    /// <summary>Links the button on this object and makes this its animator.</summary>
    public void Reset()
    {
        _hcBtn = GetComponent<ButtonGame>();
        _canvasGroup = GetComponent<CanvasGroup>();
        // Overwrites any earlier link, whereas ButtonGame.Setup only fills an empty one.
        if (IsAlive(_hcBtn)) _hcBtn.buttonAnim = this;
    }

    /// <summary>
    /// Prefers the ButtonGame's state, then a plain Button on this object; with neither, the answer
    /// is false and pointer events do nothing.
    /// </summary>
    private bool Interactable => IsAlive(_hcBtn) ? _hcBtn.IsInteractable : GetComponent<Button>()?.IsInteractable() ?? false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable || pressAnimType != PressAnimType.Scale) return;
        // Stops a running scale tween first, so that two do not write the same scale.
        Transform.KillTweens();
        Transform.TweenScale(new Vector3(pressedTargetScale.X, pressedTargetScale.Y, 1f), pressAnimTime)
            .Apply(pressAnimEasingType, pressAnimCurve).SetUnscaledTime(unscaleTime);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Interactable) return;
        if (pressAnimType == PressAnimType.Scale)
            Transform.TweenScale(1f, releaseAnimTime).Apply(releaseAnimEasingType, releaseAnimCurve).SetUnscaledTime(unscaleTime);
        // Outside the scale check, so the sound plays on release whatever the press animation is.
        AudioAssistant.Shot(btnSound);
    }

    public void ShowAnim(Action? onComplete)
    {
        StopTweens();
        // Full alpha and scale are restored before the case is chosen, because a finished hide
        // leaves the button faded or shrunk and the default case animates nothing.
        SetAlpha(1f);
        Transform.LocalScale = Vector3.One;
        switch (showAnimType)
        {
            // Without a CanvasGroup this case fails and the default runs the callback at once.
            case ShowAnimType.FadeIn when IsAlive(_canvasGroup):
                Fade(0f, 1f, showAnimTime).OnComplete(onComplete ?? Nothing);
                return;
            case ShowAnimType.FromScale:
                // The fade takes three quarters of the time, 0.2625 s of the default 0.35 s, so
                // the button is opaque before it reaches full size; only the scale tween carries
                // the callback.
                if (IsAlive(_canvasGroup)) Fade(0f, 1f, 0.75f * showAnimTime);
                Transform.LocalScale = new Vector3(initScale, initScale, 1f);
                Scale(1f, showAnimTime, separateAxisShowAnim, showAnimEasingType, showAnimCurve, showAnimXAxisEasingType, showAnimXAxisCurve,
                    showAnimYAxisEasingType, showAnimYAxisCurve, onComplete);
                return;
            default:
                onComplete?.Invoke();
                return;
        }
    }

    public void HideAnim(Action? onComplete)
    {
        StopTweens();
        switch (hideAnimType)
        {
            case HideAnimType.FadeOut when IsAlive(_canvasGroup):
                Fade(1f, 0f, hideAnimTime).OnComplete(onComplete ?? Nothing);
                return;
            case HideAnimType.ToScale:
                if (IsAlive(_canvasGroup)) Fade(1f, 0f, 0.75f * hideAnimTime);
                Scale(targetScale, hideAnimTime, separateAxisHideAnim, hideAnimEasingType, hideAnimCurve, hideAnimXAxisEasingType, hideAnimXAxisCurve,
                    hideAnimYAxisEasingType, hideAnimYAxisCurve, onComplete);
                return;
            default:
                onComplete?.Invoke();
                return;
        }
    }

    private void Scale(float to, float time, bool separate, EasingType e, AnimationCurve c, EasingType ex, AnimationCurve cx, EasingType ey, AnimationCurve cy, Action? onComplete)
    {
        if (!separate)
        {
            Transform.TweenScale(new Vector3(to, to, 1f), time).Apply(e, c).SetUnscaledTime(unscaleTime).OnComplete(onComplete ?? Nothing);
            return;
        }
        // Both axes take the same time, and only X carries the callback so that it runs once.
        Transform.TweenScaleX(to, time).Apply(ex, cx).SetUnscaledTime(unscaleTime).OnComplete(onComplete ?? Nothing);
        Transform.TweenScaleY(to, time).Apply(ey, cy).SetUnscaledTime(unscaleTime);
    }

    private Tween Fade(float from, float to, float time)
    {
        // Sets the starting alpha now rather than waiting for the tween's first step.
        SetAlpha(from);
        _setAlpha ??= SetAlpha;
        // Targeting the CanvasGroup lets StopTweens find the fade, which killing the Transform's
        // tweens would not cover.
        return Tweens.Between(from, to, time, _setAlpha).SetTarget(_canvasGroup).SetUnscaledTime(unscaleTime);
    }

    private void SetAlpha(float a)
    {
        if (IsAlive(_canvasGroup)) _canvasGroup.Alpha = a;
    }

    private void StopTweens()
    {
        Transform.KillTweens();
        if (IsAlive(_canvasGroup)) Tweens.Kill(_canvasGroup);
    }

    private static void Nothing() { }
}

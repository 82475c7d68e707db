using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;

namespace Unknot.Game.Play;

/// <summary>A small press effect for interface elements: a quick squeeze and back.</summary>
public sealed class TouchInputHandler : GameBehaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        Tweens.Kill(Transform, false);
        Transform.TweenScale(0.95f, 0.2f).OnComplete(CompleteAnim);
    }

    public void CompleteAnim() => Transform.TweenScale(1f, 0.2f);
}

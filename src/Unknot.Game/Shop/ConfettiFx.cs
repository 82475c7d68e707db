using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;

namespace Unknot.Game.Shop;

/// <summary>
/// A burst of paper confetti on the interface: its pieces (children made by the layout) shoot out from the centre,
/// tumble down and fade. It moves itself to the front of its layer when played, so the burst stays on screen when the
/// popup that plays it closes at once.
/// </summary>
public sealed class ConfettiFx : Behaviour
{
    public readonly List<Image> pieces = new();

    /// <summary>Where the confetti sits when idle.</summary>
    public Transform? home;

    /// <summary>The popup it belongs to: the burst plays on that popup's layer.</summary>
    public Transform? popupRoot;

    /// <summary>Times played.</summary>
    public int Played { get; private set; }

    public void Play()
    {
        Played++;
        var t = Transform;
        var stage = IsAlive(popupRoot) ? popupRoot.Parent : null;
        if (stage is not null)
        {
            var at = t.Position;
            t.SetParent(stage, true);
            t.Position = at;
            t.SetAsLastSibling();
        }
        GameObject.SetActive(true);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var pt = piece.Transform;
            pt.KillTweens();
            Tweens.Kill(piece);
            pt.LocalPosition = Vector3.Zero;
            piece.Alpha = 1f;
            var angle = i * (MathF.Tau / pieces.Count) + Rand.Range(-0.2f, 0.2f);
            var reach = Rand.Range(260f, 520f);
            var end = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.6f - Rand.Range(200f, 420f), 0f);
            pt.TweenLocalMove(end, 1.3f).SetEase(Ease.OutQuad).SetUnscaledTime();
            pt.TweenLocalRotate(new Vector3(0f, 0f, Rand.Range(-540f, 540f)), 1.3f, TurnMode.Beyond360).SetUnscaledTime();
            Tweens.Between(1f, 0f, 0.5f, v => piece.Alpha = v).SetDelay(0.8f).SetTarget(piece).SetUnscaledTime();
        }
        Invoke(GoHome, 1.4f);
    }

    private void GoHome()
    {
        if (IsAlive(home)) Transform.SetParent(home, false);
        Transform.LocalPosition = Vector3.Zero;
        GameObject.SetActive(false);
    }
}

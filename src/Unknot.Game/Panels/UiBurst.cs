using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>
/// A short flash drawn with the interface itself: a glow that swells and fades and a ring of sparks thrown
/// outward. It stands in for a particle burst where the burst sits on a screen (the board's particles are drawn
/// in the world, under the interface). One tween drives every part, so playing it allocates nothing.
/// </summary>
public sealed class UiBurst : Behaviour
{
    public Image? glow;
    public readonly List<Image> sparks = new();
    public float duration = 0.45f;
    /// <summary>How far the sparks travel, canvas units.</summary>
    public float reach = 90f;

    private Action<float>? _onProgress;
    private Action? _onDone;
    private Tween _tween;

    /// <summary>True from <see cref="Play"/> until the flash has faded.</summary>
    public bool IsPlaying => _tween.IsActive;

    /// <summary>How often the burst was played.</summary>
    public int Plays { get; private set; }

    protected override void Awake()
    {
        _onProgress = Show;
        _onDone = Done;
    }

    public void Play()
    {
        Plays++;
        _tween.Kill();
        GameObject.SetActive(true);
        Show(0f);
        _tween = Tweens.Between(0f, 1f, duration, _onProgress!).SetEase(Ease.OutQuad).SetUnscaledTime().SetTarget(this).OnComplete(_onDone!);
    }

    private void Show(float t)
    {
        var fade = 1f - t;
        if (IsAlive(glow))
        {
            glow.Transform.LocalScale = new Vector3(0.5f + t * 1.1f);
            glow.Alpha = 0.85f * fade;
        }
        for (var i = 0; i < sparks.Count; i++)
        {
            var s = sparks[i];
            var a = (i * 360f / sparks.Count + 15f) * Mathf.Deg2Rad;
            s.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (reach * (0.35f + 0.65f * t));
            s.Alpha = fade;
        }
    }

    private void Done() => GameObject.SetActive(false);

    protected override void OnDestroy() => _tween.Kill();
}

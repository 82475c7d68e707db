/*
 * Throws a fixed set of images upwards and animates them by hand, without tweens. Play gives each
 * piece a random velocity and spin and sets the shared age to zero; Update then moves, turns and
 * fades the pieces until the age reaches the lifetime, and hides them. The velocity and spin
 * arrays run parallel to the piece list, so the list must keep its length while a burst runs.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>
/// Confetti over the interface: a fixed set of small coloured pieces that burst upwards from the effect's centre,
/// tumble, fall and fade. The pieces are made once and reused, so a burst costs nothing per frame.
/// </summary>
public sealed class UiConfetti : Behaviour
{
    public List<Image> pieces = new();
    public float lifetime = 1.6f;
    public float speed = 1500f;
    public float gravity = 2600f;

    private Vector2[] _velocity = Array.Empty<Vector2>();
    private float[] _spin = Array.Empty<float>();
    /// <summary>
    /// Starts at infinity so that nothing counts as playing before the first Play.
    /// </summary>
    private float _age = float.PositiveInfinity;

    public bool IsPlaying => _age < lifetime;

    public void Play()
    {
        if (_velocity.Length != pieces.Count)
        {
            _velocity = new Vector2[pieces.Count];
            _spin = new float[pieces.Count];
        }
        for (var i = 0; i < pieces.Count; i++)
        {
            // Measured from straight up, at most 81 degrees to either side, so the cosine stays
            // positive and each piece starts upwards.
            var angle = Rand.Range(-0.45f, 0.45f) * MathF.PI;
            var v = speed * Rand.Range(0.45f, 1f);
            _velocity[i] = new Vector2(MathF.Sin(angle) * v, MathF.Cos(angle) * v);
            _spin[i] = Rand.Range(-720f, 720f);
            var p = pieces[i];
            p.RectTransform.AnchoredPosition = Vector2.Zero;
            p.Transform.LocalRotation = Quaternion.Identity;
            p.Color = p.Color.WithAlpha(1f);
            p.GameObject.SetActive(true);
        }
        _age = 0f;
    }

    protected override void Update()
    {
        if (_age >= lifetime) return;
        var dt = Time.UnscaledDeltaTime;
        _age += dt;
        // Opaque for the first 60% of the life, then linear to zero: with 1.6 s, the fade starts
        // at 0.96 s and is at half at 1.28 s.
        var fade = _age < lifetime * 0.6f ? 1f : MathF.Max(0f, (lifetime - _age) / (lifetime * 0.4f));
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // The frame that crosses the lifetime hides the pieces; later frames return at the
            // top.
            if (_age >= lifetime)
            {
                p.GameObject.SetActive(false);
                continue;
            }
            _velocity[i].Y -= gravity * dt;
            // Sideways drag; the inner minimum stops a very long frame from reversing the
            // direction.
            _velocity[i].X *= 1f - MathF.Min(1f, 1.2f * dt);
            p.RectTransform.AnchoredPosition += _velocity[i] * dt;
            p.Transform.LocalRotation *= Quat.Euler(0f, 0f, _spin[i] * dt);
            p.Color = p.Color.WithAlpha(fade);
        }
    }
}

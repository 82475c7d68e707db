using System.Numerics;
using Unknot.Engine;

namespace Unknot.Desktop.Render;

/// <summary>
/// Short particle bursts in a fixed pool: pin landings, confetti and coins. The field only animates what was
/// asked for; when the pool is full, the oldest particles make room. Purely visual, so it keeps its own random
/// numbers and never touches the game's.
/// </summary>
internal sealed class ParticleField
{
    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size, Angle, Spin;
        public Color Color;
        public SpriteShape Shape;
        public bool Grows;
    }

    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.33f, 0.42f), new(1f, 0.78f, 0.2f), new(0.3f, 0.8f, 0.45f), new(0.25f, 0.6f, 1f), new(0.7f, 0.45f, 1f),
    ];

    private readonly Particle[] _pool;
    private readonly Random _random = new(7);
    private int _count, _next;

    public ParticleField(int capacity = 1024) => _pool = new Particle[capacity];

    public int Count => _count;

    public ReadOnlySpan<Particle> Live => _pool.AsSpan(0, _count);

    public void Burst(BurstKind kind, Vector3 at, int count = 0)
    {
        switch (kind)
        {
            case BurstKind.PinLanding:
                for (var i = 0; i < (count > 0 ? count : 10); i++)
                {
                    var a = MathF.Tau * i / 10f + Next(0f, 0.3f);
                    var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    Spawn(at + dir * 0.3f + Vector3.UnitY * 0.05f, dir * Next(1.2f, 2f) + Vector3.UnitY * 0.4f, Next(0.35f, 0.5f),
                        Next(0.25f, 0.4f), new Color(1f, 1f, 1f, 0.8f), SpriteShape.Circle, grows: true);
                }
                break;
            case BurstKind.Confetti:
                for (var i = 0; i < (count > 0 ? count : 90); i++)
                {
                    var v = new Vector3(Next(-5f, 5f), Next(6f, 11f), Next(-3f, 3f));
                    Spawn(at, v, Next(1.8f, 2.6f), Next(0.2f, 0.35f), ConfettiColors[_random.Next(ConfettiColors.Length)], SpriteShape.Square, grows: false);
                }
                break;
            case BurstKind.Coins:
                for (var i = 0; i < (count > 0 ? count : 14); i++)
                {
                    var v = new Vector3(Next(-2.5f, 2.5f), Next(5f, 8f), Next(-2.5f, 2.5f));
                    Spawn(at, v, Next(0.9f, 1.3f), 0.45f, new Color(1f, 0.8f, 0.18f), SpriteShape.Circle, grows: false);
                }
                break;
        }
    }

    public void Update(float dt)
    {
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _pool[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            if (p.Shape == SpriteShape.Square)
            {
                // Paper: light, with strong air drag so it flutters down instead of dropping.
                p.Velocity += new Vector3(0f, -9f, 0f) * dt;
                p.Velocity *= MathF.Max(0f, 1f - 2.2f * dt);
            }
            else if (!p.Grows) p.Velocity += new Vector3(0f, -16f, 0f) * dt;
            else p.Velocity *= MathF.Max(0f, 1f - 5f * dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            _pool[w++] = p;
        }
        _count = w;
        if (_next > _count) _next = _count;
    }

    /// <summary>How visible a particle is now: full for most of its life, fading over its last quarter.</summary>
    public static float Fade(in Particle p) => Math.Clamp((p.Life - p.Age) / (p.Life * 0.25f), 0f, 1f);

    /// <summary>Its size now; dust grows as it fades.</summary>
    public static float SizeNow(in Particle p) => p.Grows ? p.Size * (1f + 1.5f * p.Age / p.Life) : p.Size;

    private void Spawn(Vector3 position, Vector3 velocity, float life, float size, Color color, SpriteShape shape, bool grows)
    {
        int slot;
        if (_count < _pool.Length) slot = _count++;
        else
        {
            slot = _next;
            _next = (_next + 1) % _pool.Length;
        }
        _pool[slot] = new Particle
        {
            Position = position, Velocity = velocity, Life = life, Size = size, Color = color, Shape = shape, Grows = grows,
            Angle = Next(0f, MathF.Tau), Spin = Next(-8f, 8f),
        };
    }

    private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}

using System.Globalization;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;

namespace Unknot.Game.Play;

/// <summary>
/// Says at a glance why a drop did not take: the point it was dropped on flashes red (taken, locked, or out of the
/// rope's reach) and the pin, back home, shakes its head. Putting a pin back where it came from is no refusal.
/// </summary>
public static class DropRefusal
{
    /// <summary>The refused point's flash colour.</summary>
    public static readonly Color Flash = new(0.95f, 0.2f, 0.22f, 1f);

    public const float FlashSeconds = 0.18f, ShakeSeconds = 0.06f;

    /// <summary>A pin dropped at <paramref name="point"/> (or nowhere) went back to <paramref name="home"/>.</summary>
    public static void Show(PointGridEditor? point, PointGridEditor? home, PointRope pin, bool stretched)
    {
        if (EngineObject.IsAlive(point) && ReferenceEquals(point, home) && !stretched) return;
        var why = stretched ? "stretched" : !EngineObject.IsAlive(point) ? "no point" : point.isLockPointGrid ? "locked" : "taken";
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"Board: drop refused ({why}) at ({(EngineObject.IsAlive(point) ? point.xMatrix : -1)},{(EngineObject.IsAlive(point) ? point.yMatrix : -1)})"));
        if (EngineObject.IsAlive(point) && point.GetComponent<SpriteRenderer>() is { } sprite) FlashPoint(sprite);
        if (EngineObject.AliveOrNull(pin.pointPlugin) is { } head) Shake(head);
    }

    private static void FlashPoint(SpriteRenderer sprite)
    {
        // A flash still running ends first, so the point always comes back to its own colour and size. The point
        // also swells, so that it shows around a pin standing on it.
        Tweens.Kill(sprite, true);
        var rest = sprite.Color;
        var size = sprite.Size;
        void At(float t)
        {
            sprite.Color = new Color(rest.r + (Flash.r - rest.r) * t, rest.g + (Flash.g - rest.g) * t, rest.b + (Flash.b - rest.b) * t, rest.a + (Flash.a - rest.a) * t);
            sprite.Size = size * (1f + Swell * t);
        }
        Tweens.Sequence()
            .Append(Tweens.Between(0f, 1f, FlashSeconds, At))
            .Append(Tweens.Between(1f, 0f, FlashSeconds, At))
            .Append(Tweens.Between(0f, 1f, FlashSeconds, At))
            .Append(Tweens.Between(1f, 0f, FlashSeconds, At))
            .SetTarget(sprite);
    }

    /// <summary>How much bigger a refused point grows at the height of its flash.</summary>
    public const float Swell = 0.7f;

    private static void Shake(Transform head)
    {
        Tweens.Kill(head, true);
        var rest = head.LocalPosition;
        var a = 0.3f * MathF.Abs(head.LocalScale.X);
        var s = Tweens.Sequence();
        foreach (var k in new[] { 1f, -1f, 0.6f, -0.6f, 0f })
        {
            var to = rest + new Vector3(a * k, 0f, 0f);
            s.Append(Tweens.To(() => head.LocalPosition, p => head.LocalPosition = p, to, ShakeSeconds));
        }
        s.SetTarget(head);
    }
}

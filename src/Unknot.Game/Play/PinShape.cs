using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>
/// The pin as it is drawn, in the head object's own space: a foot on the board end, a shaft, and a head at the far
/// end. The frontend builds the pin models from these figures and the press picks a pin from them, so a pin that is
/// drawn larger or turned another way is picked where it now stands.
/// </summary>
public static class PinShape
{
    /// <summary>Height of the foot's rim.</summary>
    public const float FootHeight = 0.08f;
    /// <summary>Radius of the foot at the board and at its rim.</summary>
    public const float FootRadius = 0.32f, FootRimRadius = 0.3f;
    /// <summary>Where the shaft ends and its radius.</summary>
    public const float ShaftTop = 1.05f, ShaftRadius = 0.1f;
    /// <summary>The head's centre along the pin and its radius.</summary>
    public const float HeadCentre = 1.1f, HeadRadius = 0.3f;

    /// <summary>The foot and the head's centre in world space, for the head object a pin model is drawn at.</summary>
    public static (Vector3 Foot, Vector3 Head) Axis(Transform head) =>
        (head.TransformPoint(Vector3.Zero), head.TransformPoint(new Vector3(0f, HeadCentre, 0f)));

    /// <summary>
    /// Screen pixels between <paramref name="screen"/> and the pin as the camera shows it (its shaft from foot to head,
    /// as thick as the head); 0 on the pin.
    /// </summary>
    public static float ScreenDistance(Camera camera, Transform head, Vector2 screen)
    {
        var (foot, top) = Axis(head);
        var a = Flat(camera.WorldToScreenPoint(foot));
        var b = Flat(camera.WorldToScreenPoint(top));
        // The head's radius in pixels, measured beside it across the view.
        var across = Flat(camera.WorldToScreenPoint(top + camera.Transform.Right * (HeadRadius * head.LossyScale.X)));
        var radius = Vector2.Distance(across, b);
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(screen - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return MathF.Max(0f, Vector2.Distance(screen, a + ab * t) - radius);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

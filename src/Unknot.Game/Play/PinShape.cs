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
    /// Screen pixels between <paramref name="screen"/> and the outline of the pin as the camera shows it: its foot, its
    /// shaft and its head, each as thick as it is drawn. Inside the outline it is negative, the more so the deeper the
    /// press lies in a part (down to minus the head's radius at the head's centre), so where two pins overlap on a
    /// crowded board (a head lying over its neighbour's shaft or head) the pin whose part the press is deeper in scores
    /// lower. A pin drawn grown (<paramref name="growth"/>, the hover) is measured at its rest size.
    /// </summary>
    public static float ScreenDistance(Camera camera, Transform head, Vector2 screen, float growth = 1f)
    {
        var foot = head.TransformPoint(Vector3.Zero);
        var top = head.TransformPoint(new Vector3(0f, HeadCentre / growth, 0f));
        var a = Flat(camera.WorldToScreenPoint(foot));
        var b = Flat(camera.WorldToScreenPoint(top));
        // Pixels per unit of the pin's own size, measured beside the head across the view.
        var unit = head.LossyScale.X / growth;
        var across = Flat(camera.WorldToScreenPoint(top + camera.Transform.Right * unit));
        var pixels = Vector2.Distance(across, b);
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(screen - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        var shaft = Vector2.Distance(screen, a + ab * t) - ShaftRadius * pixels;
        var ball = Vector2.Distance(screen, b) - HeadRadius * pixels;
        var disc = Vector2.Distance(screen, a) - FootRadius * pixels;
        return MathF.Min(shaft, MathF.Min(ball, disc));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

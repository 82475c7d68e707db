using System.Numerics;
using Unknot.Desktop.Geometry;
using Unknot.Engine.Rendering;

namespace Unknot.Desktop.Render;

/// <summary>
/// The booster models' animations, played from the flags the game sets on their animators: "Cut" makes the saw
/// spin faster, "Fan" turns the fan's wheel, "Hit" makes the hammer wind up and come down on its pin 1.5 seconds after the
/// flag is set, when the game makes the pin's ropes leave. A pose is a matrix applied in the model's own space,
/// before its object's placement. Time is the game's, so a paused game holds the pose.
/// </summary>
internal sealed class ModelMotion
{
    public const string Blade = "Blade", Fan = "Fan", Hammer = "Hammer";

    /// <summary>When the hammer's head meets the pin, in seconds after "Hit" is set.</summary>
    public const float HammerStrike = 1.5f;

    private const float HammerCarry = -0.35f, HammerWindUp = -1.0f, HammerLift = 1.1f;

    // When each animator's flag was last seen going on, in game time.
    private readonly Dictionary<Animator, float> _since = new();

    public static bool IsAnimated(string meshName) => meshName is Blade or Fan or Hammer;

    /// <summary>The pose of a booster model this frame; identity for any other mesh.</summary>
    public Matrix4x4 PoseOf(string meshName, Animator? animator, float now)
    {
        var flag = meshName switch { Hammer => "Hit", Fan => "Fan", Blade => "Cut", _ => null };
        if (flag is null) return Matrix4x4.Identity;
        var t = -1f;
        if (animator is not null)
        {
            if (animator.GetBool(flag))
            {
                if (!_since.TryGetValue(animator, out var since)) _since[animator] = since = now;
                t = MathF.Max(0f, now - since);
            }
            else _since.Remove(animator);
        }
        return meshName switch
        {
            Hammer => HammerPose(t),
            Fan => FanPose(t),
            _ => BladePose(t, now),
        };
    }

    /// <summary>How far the hammer's head is raised (radians about its grip, negative is up) at t seconds after
    /// "Hit", or while carried (t &lt; 0): up, a slow wind-up, a fast fall that lands at the strike, a small bounce.</summary>
    public static float HammerAngle(float t)
    {
        if (t < 0f) return HammerCarry;
        if (t < HammerLift)
        {
            var u = t / HammerLift;
            return HammerCarry + (HammerWindUp - HammerCarry) * (1f - (1f - u) * (1f - u));
        }
        if (t < HammerStrike)
        {
            var u = (t - HammerLift) / (HammerStrike - HammerLift);
            return HammerWindUp * (1f - u * u);
        }
        const float bounce = 0.2f;
        if (t < HammerStrike + bounce) return -0.12f * MathF.Sin(MathF.PI * (t - HammerStrike) / bounce);
        return 0f;
    }

    public static Matrix4x4 HammerPose(float t)
    {
        var grip = new Vector3(0f, ModelBuilder.HammerGrip, 0f);
        return Matrix4x4.CreateTranslation(-grip) * Matrix4x4.CreateRotationX(HammerAngle(t)) * Matrix4x4.CreateTranslation(grip);
    }

    /// <summary>The fan's wheel turning about its own centre, three turns a second once running; still when off.</summary>
    public static Matrix4x4 FanPose(float t)
    {
        if (t <= 0f) return Matrix4x4.Identity;
        // Spins up over the first half second: the angle is the integral of a speed rising linearly to full.
        const float spinUp = 0.5f, turnsPerSecond = 3f;
        var turns = t < spinUp ? turnsPerSecond * t * t / (2f * spinUp) : turnsPerSecond * (t - spinUp * 0.5f);
        var angle = MathF.Tau * (turns % 1f);
        var c = ModelBuilder.FanWheelCentre;
        return Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(c);
    }

    /// <summary>The saw idling at one turn a second, and at five while it cuts (t seconds into a cut).</summary>
    public static Matrix4x4 BladePose(float t, float now) =>
        Matrix4x4.CreateRotationY(-MathF.Tau * (t > 0f ? (now + 4f * t) % 1f : now % 1f));
}

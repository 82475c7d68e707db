using System.Numerics;

namespace Unknot.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation, scale and paths. Each tween targets the transform, so
/// <see cref="KillTweens"/> (or <see cref="Tweens.Kill"/> with the transform) stops them, and they stop quietly
/// when the object is destroyed. Start values are read when the tween starts, after its delay. Per-axis tweens
/// change only their own axis, so tweens of x and y can run side by side.
/// </summary>
public static class TransformTweenExtensions
{
    private const byte X = 1, Y = 2, Z = 4, All = 7;

    private static TweenManager M(Transform t) => (t ?? throw new ArgumentNullException(nameof(t))).GameObject.World.Tweens;

    /// <summary>Moves to world position <paramref name="end"/>.</summary>
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) => M(t).MakeTransform(t, TweenKind.Position, end, duration, All);
    /// <summary>Moves to world x <paramref name="x"/>; y and z are left alone.</summary>
    public static Tween TweenMoveX(this Transform t, float x, float duration) => M(t).MakeTransform(t, TweenKind.Position, new Vector3(x, 0, 0), duration, X);
    /// <summary>Moves to world y <paramref name="y"/>; x and z are left alone.</summary>
    public static Tween TweenMoveY(this Transform t, float y, float duration) => M(t).MakeTransform(t, TweenKind.Position, new Vector3(0, y, 0), duration, Y);
    /// <summary>Moves to world z <paramref name="z"/>; x and y are left alone.</summary>
    public static Tween TweenMoveZ(this Transform t, float z, float duration) => M(t).MakeTransform(t, TweenKind.Position, new Vector3(0, 0, z), duration, Z);

    /// <summary>Moves to local position <paramref name="end"/>.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) => M(t).MakeTransform(t, TweenKind.LocalPosition, end, duration, All);
    /// <summary>Moves to local x <paramref name="x"/>; y and z are left alone.</summary>
    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) => M(t).MakeTransform(t, TweenKind.LocalPosition, new Vector3(x, 0, 0), duration, X);
    /// <summary>Moves to local y <paramref name="y"/>; x and z are left alone.</summary>
    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) => M(t).MakeTransform(t, TweenKind.LocalPosition, new Vector3(0, y, 0), duration, Y);
    /// <summary>Moves to local z <paramref name="z"/>; x and y are left alone.</summary>
    public static Tween TweenLocalMoveZ(this Transform t, float z, float duration) => M(t).MakeTransform(t, TweenKind.LocalPosition, new Vector3(0, 0, z), duration, Z);

    /// <summary>Turns to world Euler angles (degrees); see <see cref="TurnMode"/> for turns of more than half a circle.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, TurnMode mode = TurnMode.Shortest) =>
        M(t).MakeRotation(t, false, euler, duration, mode);

    /// <summary>Turns to local Euler angles (degrees); see <see cref="TurnMode"/>.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, TurnMode mode = TurnMode.Shortest) =>
        M(t).MakeRotation(t, true, euler, duration, mode);

    /// <summary>Scales the local scale to <paramref name="scale"/> on every axis.</summary>
    public static Tween TweenScale(this Transform t, float scale, float duration) => M(t).MakeTransform(t, TweenKind.Scale, new Vector3(scale), duration, All);
    /// <summary>Scales the local scale to <paramref name="scale"/>.</summary>
    public static Tween TweenScale(this Transform t, Vector3 scale, float duration) => M(t).MakeTransform(t, TweenKind.Scale, scale, duration, All);
    /// <summary>Scales the local x scale to <paramref name="x"/>; y and z are left alone.</summary>
    public static Tween TweenScaleX(this Transform t, float x, float duration) => M(t).MakeTransform(t, TweenKind.Scale, new Vector3(x, 0, 0), duration, X);
    /// <summary>Scales the local y scale to <paramref name="y"/>; x and z are left alone.</summary>
    public static Tween TweenScaleY(this Transform t, float y, float duration) => M(t).MakeTransform(t, TweenKind.Scale, new Vector3(0, y, 0), duration, Y);
    /// <summary>Scales the local z scale to <paramref name="z"/>; x and y are left alone.</summary>
    public static Tween TweenScaleZ(this Transform t, float z, float duration) => M(t).MakeTransform(t, TweenKind.Scale, new Vector3(0, 0, z), duration, Z);

    /// <summary>
    /// Moves through <paramref name="waypoints"/> (world positions) at an even speed. The path starts where the
    /// object is when the tween starts; a first waypoint at that spot is not doubled. <paramref name="resolution"/>
    /// is the number of samples per leg used to measure a Catmull-Rom path; <paramref name="closed"/> comes back
    /// to the start. The waypoints are copied.
    /// </summary>
    public static Tween TweenPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, PathShape shape = PathShape.CatmullRom, int resolution = 10, bool closed = false) =>
        M(t).MakePath(t, false, waypoints, duration, shape, resolution, closed);

    /// <summary>As <see cref="TweenPath"/>, through local positions.</summary>
    public static Tween TweenLocalPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, PathShape shape = PathShape.CatmullRom, int resolution = 10, bool closed = false) =>
        M(t).MakePath(t, true, waypoints, duration, shape, resolution, closed);

    /// <summary>Kills every tween targeting this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => M(t).Kill(t, complete);

    /// <summary>Completes every tween targeting this transform; returns how many.</summary>
    public static int CompleteTweens(this Transform t) => M(t).Complete(t);
}

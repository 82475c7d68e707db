namespace Unknot.Engine.Tweening;

/// <summary>What a single tween drives.</summary>
internal enum TweenKind : byte
{
    /// <summary>Nothing: a wait with callbacks.</summary>
    Empty,
    Float, Int, Vector2, Vector3, Quaternion, Color, ColorAlpha,
    Position, LocalPosition, Rotation, LocalRotation, Scale,
    Path, LocalPath,
}

namespace Unknot.Engine.Tweening;

/// <summary>Runs the tweens and tween sequences of one world.</summary>
public sealed class TweenManager
{
    private readonly World _world;

    internal TweenManager(World world) => _world = world;

    /// <summary>Advances every running tween; called once per frame after the update phase.</summary>
    internal void Update(float deltaTime, float unscaledDeltaTime) { }
}

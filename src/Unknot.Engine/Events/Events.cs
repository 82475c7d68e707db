namespace Unknot.Engine;

/// <summary>The current world's <see cref="EventHub"/>, for game code: <c>Events.Fire("LevelWon")</c>.</summary>
public static class Events
{
    public static void Subscribe(string key, Action handler) => World.Current.Events.Subscribe(key, handler);
    public static void Unsubscribe(string key, Action handler) => World.CurrentOrNull?.Events.Unsubscribe(key, handler);
    public static void Fire(string key) => World.Current.Events.Fire(key);
}

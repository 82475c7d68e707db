namespace Unknot.Engine;

/// <summary>The current world's <see cref="EventHub"/>, for game code: <c>Events.Fire("LevelWon")</c>.</summary>
public static class Events
{
    /// <summary>Calls <paramref name="handler"/> whenever the event <paramref name="key"/> fires in the current world.</summary>
    public static void Subscribe(string key, Action handler) => World.Current.Events.Subscribe(key, handler);
    /// <summary>Stops calling <paramref name="handler"/> for <paramref name="key"/>; safe when no world runs any more.</summary>
    public static void Unsubscribe(string key, Action handler) => World.CurrentOrNull?.Events.Unsubscribe(key, handler);
    /// <summary>Fires the event <paramref name="key"/>: every handler subscribed to it runs now, in subscription order.</summary>
    public static void Fire(string key) => World.Current.Events.Fire(key);
}

namespace Unknot.Engine;

/// <summary>
/// The haptic effects asked for in one world, waiting for the frontend to play them. Game code calls
/// <see cref="Play"/> (after checking the player's haptic switch); the frontend drains the feed once a frame.
/// </summary>
public sealed class HapticFeed
{
    private static readonly WorldLocal<HapticFeed> Slot = new();
    private readonly List<HapticPreset> _pending = new();

    /// <summary>The feed of <paramref name="world"/>, made on first use.</summary>
    public static HapticFeed Of(World world)
    {
        var feed = Slot.Get(world);
        if (feed is null) Slot.Set(world, feed = new HapticFeed());
        return feed;
    }

    /// <summary>Asks for one effect.</summary>
    public void Play(HapticPreset preset) => _pending.Add(preset);

    /// <summary>Effects asked for since the last drain, oldest first.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Hands every waiting effect to <paramref name="play"/> and forgets them.</summary>
    public void Drain(Action<HapticPreset> play)
    {
        for (var i = 0; i < _pending.Count; i++) play(_pending[i]);
        _pending.Clear();
    }
}

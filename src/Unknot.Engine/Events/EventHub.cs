namespace Unknot.Engine;

/// <summary>
/// A string-keyed hub of handlers without payload: subscribe, unsubscribe, fire.
/// <para>
/// Handlers run in subscription order. Subscribing a handler that is already there keeps the one entry. A handler
/// may unsubscribe itself or any other while the key fires: one that was removed does not run, and one added
/// during the fire first runs on the next fire. A handler that throws is logged and the rest still run. Firing
/// allocates nothing. Meant for the engine's thread.
/// </para>
/// </summary>
public sealed class EventHub
{
    private sealed class Slot
    {
        public readonly List<Action?> Handlers = new();
        public int Firing;
        public bool Holes;
    }

    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private readonly Log? _log;

    /// <summary>A hub that logs failing handlers to <paramref name="log"/> (or the current world's log).</summary>
    public EventHub(Log? log = null) => _log = log;

    /// <summary>Adds <paramref name="handler"/> to <paramref name="key"/> unless it is already there.</summary>
    public void Subscribe(string key, Action handler)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_slots.TryGetValue(key, out var slot)) _slots[key] = slot = new Slot();
        var list = slot.Handlers;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { } h && h.Equals(handler)) return;
        list.Add(handler);
    }

    /// <summary>Removes <paramref name="handler"/> from <paramref name="key"/>; nothing happens when it is absent.</summary>
    public void Unsubscribe(string key, Action handler)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (handler is null || !_slots.TryGetValue(key, out var slot)) return;
        var list = slot.Handlers;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } h || !h.Equals(handler)) continue;
            if (slot.Firing > 0)
            {
                // The fire in progress walks this list by index: leave a hole and close it when the fire ends.
                list[i] = null;
                slot.Holes = true;
            }
            else list.RemoveAt(i);
            return;
        }
    }

    /// <summary>Runs every handler of <paramref name="key"/> in subscription order.</summary>
    public void Fire(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_slots.TryGetValue(key, out var slot)) return;
        var list = slot.Handlers;
        var n = list.Count;
        slot.Firing++;
        try
        {
            for (var i = 0; i < n && i < list.Count; i++)
            {
                var h = list[i];
                if (h is null) continue;
                try { h(); }
                catch (Exception e) { (_log ?? World.CurrentOrNull?.Log)?.Exception(e); }
            }
        }
        finally
        {
            if (--slot.Firing == 0 && slot.Holes)
            {
                list.RemoveAll(static h => h is null);
                slot.Holes = false;
            }
        }
    }

    /// <summary>How many handlers <paramref name="key"/> has.</summary>
    public int HandlerCount(string key)
    {
        if (!_slots.TryGetValue(key, out var slot)) return 0;
        var c = 0;
        foreach (var h in slot.Handlers)
            if (h is not null) c++;
        return c;
    }

    /// <summary>Removes every handler of every key.</summary>
    public void Clear()
    {
        foreach (var slot in _slots.Values)
        {
            if (slot.Firing > 0)
            {
                for (var i = 0; i < slot.Handlers.Count; i++) slot.Handlers[i] = null;
                slot.Holes = true;
            }
            else slot.Handlers.Clear();
        }
    }
}

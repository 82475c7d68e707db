namespace Unknot.Engine.Web;

/// <summary>Per-world counts of web requests, so tests can tell whether the game reached for the network.</summary>
public sealed class WebStats
{
    private static readonly WorldLocal<WebStats> Slot = new();
    private int _sent, _refused, _network, _out;

    /// <summary>The counts of <paramref name="world"/>.</summary>
    public static WebStats For(World world)
    {
        var s = Slot.Get(world);
        if (s is null) Slot.Set(world, s = new WebStats());
        return s;
    }

    /// <summary>Requests that went out (to the network or, for file addresses, to the disk).</summary>
    public int Sent => Volatile.Read(ref _sent);

    /// <summary>Requests turned down at once because the network is switched off.</summary>
    public int Refused => Volatile.Read(ref _refused);

    /// <summary>Requests that went out to an http or https address.</summary>
    public int SentToNetwork => Volatile.Read(ref _network);

    /// <summary>
    /// Requests sent that have not ended yet: a download is counted until its file is in place or cleared away, so
    /// whoever copies or deletes the data folder can first wait for this to reach zero.
    /// </summary>
    public int InFlight => Volatile.Read(ref _out);

    internal void CountSent(bool network)
    {
        Interlocked.Increment(ref _sent);
        if (network) Interlocked.Increment(ref _network);
        Interlocked.Increment(ref _out);
    }

    internal void CountEnded() => Interlocked.Decrement(ref _out);

    internal void CountRefused() => Interlocked.Increment(ref _refused);
}

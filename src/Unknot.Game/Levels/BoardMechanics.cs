namespace Unknot.Game.Levels;

/// <summary>
/// What a board brings beyond plain ropes, by the names the level kit's report prints and the teaching cards key on:
/// "locks", "forks", "traps", "clock", "shaped", "linked". One list for both, so a card shows on the boards the report says
/// carry its mechanic. A new twist adds its name here.
/// </summary>
public static class BoardMechanics
{
    public const string Locks = "locks", Forks = "forks", Traps = "traps", Clock = "clock", Shaped = "shaped", Linked = "linked";

    /// <summary>Every mechanic's name, in the order <see cref="Of"/> lists them.</summary>
    public static readonly IReadOnlyList<string> All = [Locks, Forks, Traps, Clock, Shaped, Linked];

    /// <summary>The mechanics on <paramref name="file"/>'s board, in the order above.</summary>
    public static IReadOnlyList<string> Of(LevelFile file)
    {
        var list = new List<string>();
        if (HasLocks(file)) list.Add(Locks);
        if (file.Ropes.Exists(r => r.IsFork)) list.Add(Forks);
        if (file.Traps is { Count: > 0 }) list.Add(Traps);
        if (file.Moves <= 0) list.Add(Clock);
        if (file.Points is { Count: > 0 } && file.Points.Count < file.Rows * file.Columns) list.Add(Shaped);
        if (file.Ropes.Exists(r => r.Link != 0)) list.Add(Linked);
        return list;
    }

    /// <summary>True when <paramref name="file"/>'s board carries <paramref name="mechanic"/>.</summary>
    public static bool Has(LevelFile file, string mechanic)
    {
        var all = Of(file);
        for (var i = 0; i < all.Count; i++)
            if (all[i] == mechanic) return true;
        return false;
    }

    private static bool HasLocks(LevelFile file) =>
        file.Locks is { Count: > 0 }
        || file.Points?.Exists(p => p.Lock) == true
        || file.Ropes.Exists(r => r.End.Lock || r.Starts.Exists(s => s.Lock));
}

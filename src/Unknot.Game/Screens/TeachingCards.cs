using Unknot.Engine;
using Unknot.Game.Common;
using Unknot.Game.Data;
using Unknot.Game.Levels;

namespace Unknot.Game.Screens;

/// <summary>
/// Which teaching cards a level's start brings, and what has been seen. The cards are data (teaching_cards.json, see
/// <see cref="TeachingCard"/>): a mechanic's card keys on the board carrying the mechanic, so it comes on the first
/// board the player meets with it, whatever its number; a booster's introduction keys on a level number (boosters are
/// not on the board). Each card shows once: its key is kept in the save record when it closes.
/// </summary>
public static class TeachingCards
{
    private static readonly TeachingCardsConfig None = new();

    /// <summary>The cards as shipped (or as a test put them).</summary>
    public static TeachingCardsConfig Config => ConfigManager.InstanceOrNull?.teachingCards ?? None;

    /// <summary>
    /// The cards due as a level starts on <paramref name="board"/> (null: a board with no file), numbered
    /// <paramref name="level"/>, for <paramref name="record"/>: every mechanic's card due, in the file's order, and
    /// only when there is none, the first introduction due (a booster's or the starting aids'), so an introduction never
    /// shares a board with a mechanic met for the first time.
    /// </summary>
    public static void Due(LevelFile? board, int level, UserGameData? record, List<TeachingCard> into)
    {
        into.Clear();
        TeachingCard? introduction = null;
        var cards = Config.cards;
        for (var i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            if (!IsDue(c, board, level, record)) continue;
            if (IsIntroduction(c)) introduction ??= c;
            else into.Add(c);
        }
        if (into.Count == 0 && introduction is not null) into.Add(introduction);
    }

    /// <summary>A booster's or the starting aids' introduction, rather than a mechanic's card.</summary>
    public static bool IsIntroduction(TeachingCard c) => c.booster is not null || c.startAids;

    /// <summary>True when <paramref name="c"/> is due at the start of <paramref name="level"/> on <paramref name="board"/>.</summary>
    public static bool IsDue(TeachingCard c, LevelFile? board, int level, UserGameData? record)
    {
        if (string.IsNullOrEmpty(c.key) || record is null || record.HasSeenCard(c.key)) return false;
        // A card that names neither a mechanic nor a level would come on the first board of all: it is a mistake.
        if (c.meets is null && c.fromLevel <= 0) return false;
        if (level < c.fromLevel) return false;
        if (c.meets is not null && (board is null || !BoardMechanics.Has(board, c.meets))) return false;
        return c.after is null || record.HasSeenCard(c.after);
    }

    /// <summary>
    /// Marks seen, in <paramref name="record"/>, every card a player meets on levels 1 to <paramref name="level"/> - 1
    /// played in order (<paramref name="fileOf"/> gives each level's file, or null): what a player who has come that
    /// far has been shown. Stops at the first level with no file (the levels past the shipped ones are made as they
    /// are played). Returns how many were marked.
    /// </summary>
    public static int MarkSeenBefore(int level, UserGameData record, Func<int, LevelFile?> fileOf)
    {
        var due = new List<TeachingCard>();
        var marked = 0;
        for (var n = 1; n < level; n++)
        {
            if (fileOf(n) is not { } file) break;
            Due(file, n, record, due);
            for (var i = 0; i < due.Count; i++)
                if (record.MarkCardSeen(due[i].key)) marked++;
        }
        return marked;
    }

    /// <summary>True when the card <paramref name="key"/> has been seen.</summary>
    public static bool Seen(string key) => DataManager.InstanceOrNull?.UserGameData?.HasSeenCard(key) == true;

    /// <summary>Keeps <paramref name="card"/> as seen and writes the record at once: a card seen is never shown again.</summary>
    public static void MarkSeen(TeachingCard card)
    {
        var data = DataManager.InstanceOrNull;
        if (!EngineObject.IsAlive(data) || data.UserGameData is not { } record || !record.MarkCardSeen(card.key)) return;
        data.MarkDirty();
        data.SaveUserGameData();
        Debug.Log($"Teaching: card {card.key} seen");
    }

    /// <summary>
    /// True when <paramref name="type"/>'s introduction has been seen, so its slot is open and it may be offered. With
    /// the introductions switched off (headless runs) a booster counts as introduced from its card's level on; one
    /// that comes with a mechanic (the freeze, with the clock) only by its card. A booster with no card is open.
    /// </summary>
    public static bool IsIntroduced(BoosterType type, int level)
    {
        var c = Config.ForBooster(type.ToString());
        if (c is null) return true;
        if (Seen(c.key)) return true;
        return !GameBootOptions.Current.BoosterTutorials && c.meets is null && c.fromLevel > 0 && level >= c.fromLevel;
    }

    /// <summary>The starting aids' introduction has been seen (or, with the introductions off, its level is reached).</summary>
    public static bool AidsIntroduced(int level)
    {
        var cards = Config.cards;
        for (var i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            if (!c.startAids) continue;
            if (Seen(c.key)) return true;
            return !GameBootOptions.Current.BoosterTutorials && level >= c.fromLevel;
        }
        return true;
    }

    /// <summary>The board's proven first move ("x,y>x,y" in its proof), as a hand's path; false when it has none.</summary>
    public static bool TryFirstMove(LevelFile file, out LevelTutorial move)
    {
        move = new LevelTutorial();
        if (file.Proof?.Solution is not { Count: > 0 } moves) return false;
        var parts = moves[0].Split('>');
        if (parts.Length != 2 || !TryCell(parts[0], out var from) || !TryCell(parts[1], out var to)) return false;
        move.From = from;
        move.To = to;
        return true;
    }

    private static bool TryCell(string text, out int[] cell)
    {
        cell = Array.Empty<int>();
        var xy = text.Split(',');
        if (xy.Length != 2 || !int.TryParse(xy[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(xy[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var y)) return false;
        cell = [x, y];
        return true;
    }
}

/*
 * Checks the shipped teaching cards against the fifty shipped levels, without playing them. One
 * test walks the levels in order with a fresh record, asks TeachingCards.Due what each brings,
 * marks it as seen, and compares the resulting level numbers with the boards where each mechanic
 * first occurs. The other checks each card's own fields and its references to other cards,
 * mechanics and boosters.
 */
using Unknot.Game.Tests.Harness;

namespace Unknot.Game.Tests.Teaching;

/// <summary>The shipped cards over the shipped levels, played in order the way a new player meets them.</summary>
public class TeachingPathTests
{
    /// <summary>
    /// The list starts at 0 and the levels at 1, so level n is found at index n - 1.
    /// </summary>
    private static List<LevelFile> ShippedLevels() =>
        Enumerable.Range(1, 50).Select(n => LevelFileReader.ReadFile(ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json")))).ToList();

    [Fact]
    public void EachMechanicIsExplainedOnItsFirstBoardAndNoIntroductionSharesThatBoard()
    {
        using var h = new GameHarness();
        var levels = ShippedLevels();
        var record = new UserGameData();
        var shown = new Dictionary<string, int>();
        var due = new List<TeachingCard>();
        for (var n = 1; n <= levels.Count; n++)
        {
            TeachingCards.Due(levels[n - 1], n, record, due);
            foreach (var c in due)
            {
                // Marking a card as seen keeps it from falling due again. Were one to come up
                // twice, the later level would overwrite the first here and the comparison below
                // would fail.
                shown[c.key] = n;
                record.MarkCardSeen(c.key);
            }
        }
        var path = string.Join(", ", shown.OrderBy(p => p.Value).Select(p => $"{p.Key} at {p.Value}"));

        var firsts = new HashSet<int>();
        foreach (var card in TeachingCards.Config.cards.Where(c => !TeachingCards.IsIntroduction(c)))
        {
            // FindIndex gives -1 when no level has the mechanic, which becomes 0 and skips the
            // card; index 4 becomes level 5.
            var first = levels.FindIndex(l => BoardMechanics.Has(l, card.meets!)) + 1;
            if (first == 0) continue;
            firsts.Add(first);
            Assert.True(shown.TryGetValue(card.key, out var at) && at == first, $"{card.key} first on level {first}; cards: {path}");
        }
        foreach (var card in TeachingCards.Config.cards.Where(TeachingCards.IsIntroduction))
            if (shown.TryGetValue(card.key, out var at))
                Assert.False(firsts.Contains(at), $"{card.key} introduced on level {at}, the first board of a mechanic; cards: {path}");
        // The boosters that need no mechanic come where the cards say: the cut, the starting aids and the fan.
        Assert.Equal((5, 7, 9), (shown["cut"], shown["start_aids"], shown["fan"]));
        // The freeze, which only helps on a clock, on the second board with the clock.
        var clocks = Enumerable.Range(1, levels.Count).Where(n => BoardMechanics.Has(levels[n - 1], BoardMechanics.Clock)).ToList();
        // Index 1 is the second clock board, so fewer than two leave nothing to check. A freeze
        // card that was never shown reads as 0, which is no level, and fails.
        if (clocks.Count > 1) Assert.True(shown.GetValueOrDefault("freeze") == clocks[1], $"clock boards {string.Join(", ", clocks)}; cards: {path}");
    }

    [Fact]
    public void EveryCardHasAKeyOfItsOwnATitleALineAPictureAndAWayToComeUp()
    {
        using var h = new GameHarness();
        var cards = TeachingCards.Config.cards;
        Assert.NotEmpty(cards);
        Assert.Equal(cards.Count, cards.Select(c => c.key).Distinct().Count());
        Assert.All(cards, c =>
        {
            Assert.False(string.IsNullOrWhiteSpace(c.title) || string.IsNullOrWhiteSpace(c.line), c.key);
            Assert.True(CardPictures.Has(c.picture), $"{c.key}: no picture '{c.picture}'");
            Assert.True(c.meets is not null || c.fromLevel > 0, $"{c.key} names neither a mechanic nor a level");
            if (c.meets is not null) Assert.Contains(c.meets, BoardMechanics.All);
            if (c.after is not null) Assert.NotNull(TeachingCards.Config.Find(c.after));
            // Parsing alone is not enough: the name must also be one of these three boosters.
            if (c.booster is not null) Assert.True(Enum.TryParse<BoosterType>(c.booster, out var b) && b is BoosterType.Cut or BoosterType.Fan or BoosterType.Freeze, c.key);
        });
    }
}

namespace Unknot.Game.Data;

/// <summary>The teaching cards, read from content/config/teaching_cards.json; at most one of each key counts.</summary>
public sealed class TeachingCardsConfig
{
    public const string FileName = "config/teaching_cards.json";

    public List<TeachingCard> cards = new();

    /// <summary>The card of <paramref name="key"/>, or null.</summary>
    public TeachingCard? Find(string key)
    {
        for (var i = 0; i < cards.Count; i++)
            if (cards[i].key == key) return cards[i];
        return null;
    }

    /// <summary>The introduction of <paramref name="booster"/> ("Cut", "Fan", "Freeze"), or null.</summary>
    public TeachingCard? ForBooster(string booster)
    {
        for (var i = 0; i < cards.Count; i++)
            if (cards[i].booster == booster) return cards[i];
        return null;
    }
}

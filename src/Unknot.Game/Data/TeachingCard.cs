namespace Unknot.Game.Data;

/// <summary>
/// One card of teaching_cards.json: a picture and one line that explain a mechanic or a booster the first time a
/// player meets it. When it is due (<c>TeachingCards.Due</c>, in the screens' room):
/// <list type="bullet">
/// <item><see cref="meets"/>: on a board that carries this mechanic (a name of <c>BoardMechanics</c>), the first such
/// board the player plays;</item>
/// <item><see cref="fromLevel"/>: on the first level played at or after this number;</item>
/// <item>both: the first board at or after the level that carries the mechanic;</item>
/// <item><see cref="after"/>: besides, only once that other card was seen on an earlier board.</item>
/// </list>
/// A card is seen once: the save record keeps its key (<c>UserGameData.seenCards</c>).
/// </summary>
public sealed class TeachingCard
{
    /// <summary>Unique name, kept in the save record once the card has been seen.</summary>
    public string key = "";

    /// <summary>The card's header, in capitals.</summary>
    public string title = "";

    /// <summary>The one line under the picture.</summary>
    public string line = "";

    /// <summary>The picture's name (<c>CardPictures</c> draws it; an unknown name draws a question mark).</summary>
    public string picture = "";

    public string? meets;
    public int fromLevel;
    public string? after;

    /// <summary>
    /// "Cut", "Fan" or "Freeze": the card is that booster's introduction, the play screen's own card with its free
    /// try, and the booster's slot stays locked until it has been seen. Null for a mechanic's card.
    /// </summary>
    public string? booster;

    /// <summary>The card introduces the starting aids: the offer of extra moves and the hammer opens only after it.</summary>
    public bool startAids;

    /// <summary>When the card closes, the tutorial hand shows the board's proven first move until the first lift.</summary>
    public bool hand;
}

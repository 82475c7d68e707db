using Unknot.Game.Data;

namespace Unknot.Game.Skins;

/// <summary>The picture of a skin: the frontend renders "skin-icon/&lt;skin&gt;" from the skin's real look, and
/// "skin-board/&lt;background&gt;" as a patch of that board alone, with no rope on it (what a preview lays ropes over).</summary>
public static class SkinSprites
{
    public const string Prefix = "skin-icon/", BoardPrefix = "skin-board/";

    private static readonly string[] _boards = BuildBoards();

    /// <summary>The bare board of background skin <paramref name="back"/> (the default board for any other skin).</summary>
    public static string BoardOf(SkinElementType back)
    {
        var i = back - SkinElementType.BackNormal;
        return _boards[i >= 0 && i < _boards.Length ? i : 0];
    }

    private static string[] BuildBoards()
    {
        var boards = new string[SkinElementType.BackTest5 - SkinElementType.BackNormal + 1];
        for (var i = 0; i < boards.Length; i++) boards[i] = BoardPrefix + (SkinElementType.BackNormal + i);
        return boards;
    }

    private static readonly string[] _names = Build();

    /// <summary>The icon's sprite name (made once per skin, so asking costs nothing).</summary>
    public static string Of(SkinElementType element)
    {
        var i = (int)element;
        return i >= 0 && i < _names.Length ? _names[i] : Prefix + element;
    }

    private static string[] Build()
    {
        var values = Enum.GetValues<SkinElementType>();
        var max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string[max + 1];
        foreach (var v in values) names[(int)v] = Prefix + v;
        return names;
    }
}

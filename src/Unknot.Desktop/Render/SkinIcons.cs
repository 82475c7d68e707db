using Unknot.Game.Data;


namespace Unknot.Desktop.Render;

/// <summary>
/// The interface sprites that show a skin as the board wears it: "skin-icon/" followed by a <see cref="SkinElementType"/>
/// name (for example "skin-icon/RopeTest3"). The pictures themselves are drawn once by <see cref="SkinIconAtlas"/>.
/// </summary>
internal static class SkinIcons
{
    public const string Prefix = "skin-icon/", BoardPrefix = "skin-board/";

    /// <summary>Every skin of the three kinds, one picture each.</summary>
    public static readonly int Count = (int)SkinElementType.BackTest5 + 1;

    /// <summary>The bare boards ("skin-board/BackNormal" ...), drawn after the skins' pictures.</summary>
    public static readonly int Boards = SkinElementType.BackTest5 - SkinElementType.BackNormal + 1;

    /// <summary>Every picture of the atlas: the skins', then the bare boards.</summary>
    public static int Total => Count + Boards;

    /// <summary>Whether picture <paramref name="index"/> is a bare board, and of which background.</summary>
    public static bool IsBoard(int index, out SkinElementType back)
    {
        back = SkinElementType.BackNormal + (index - Count);
        return index >= Count && index < Total;
    }

    /// <summary>The skin a sprite name shows, as its number; -1 when the name is no skin icon.</summary>
    public static int IndexOf(string? spriteName)
    {
        if (spriteName is null || !(spriteName.StartsWith(Prefix, StringComparison.Ordinal) || spriteName.StartsWith(BoardPrefix, StringComparison.Ordinal))) return -1;
        // Asked for every icon of every frame: a name is read once, then looked up (reading it makes a string).
        lock (_known)
        {
            if (_known.TryGetValue(spriteName, out var known)) return known;
            var index = Read(spriteName);
            _known[spriteName] = index;
            return index;
        }
    }

    private static readonly Dictionary<string, int> _known = new(StringComparer.Ordinal);

    private static int Read(string spriteName)
    {
        if (spriteName.StartsWith(BoardPrefix, StringComparison.Ordinal))
        {
            var board = spriteName.AsSpan(BoardPrefix.Length);
            if (!Enum.TryParse<SkinElementType>(board, false, out var back) || !board.SequenceEqual(back.ToString())
                || back < SkinElementType.BackNormal || back > SkinElementType.BackTest5) return -1;
            return Count + (back - SkinElementType.BackNormal);
        }
        var name = spriteName.AsSpan(Prefix.Length);
        // Names only: "skin-icon/3" or "skin-icon/ropetest3" are not skins.
        if (!Enum.TryParse<SkinElementType>(name, false, out var skin) || !Enum.IsDefined(skin) || !name.SequenceEqual(skin.ToString())) return -1;
        return (int)skin;
    }

    public static SkinType KindOf(SkinElementType skin) =>
        skin < SkinElementType.PinNormal ? SkinType.Ropes : skin < SkinElementType.BackNormal ? SkinType.Pins : SkinType.Backs;
}

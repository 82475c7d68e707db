using Unknot.Game.Data;

namespace Unknot.Game.Skins;

/// <summary>The picture of a skin: the frontend renders "skin-icon/&lt;skin&gt;" from the skin's real look.</summary>
public static class SkinSprites
{
    public const string Prefix = "skin-icon/";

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

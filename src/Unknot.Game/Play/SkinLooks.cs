using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Play;

/// <summary>
/// What the board and the skin tab wear for each kind of skin. The saved choice is worn when the skin list still has
/// it and the player owns it; otherwise the kind's default look is worn and a warning is logged once, and the saved
/// choice is left as it is until the player picks another skin.
/// </summary>
public static class SkinLooks
{
    private static readonly WorldLocal<HashSet<SkinElementType>> _warned = new();

    public static SkinType KindOf(SkinElementType element) => element switch
    {
        < SkinElementType.PinNormal => SkinType.Ropes,
        < SkinElementType.BackNormal => SkinType.Pins,
        _ => SkinType.Backs,
    };

    public static SkinElementType DefaultOf(SkinType kind) => kind switch
    {
        SkinType.Pins => SkinElementType.PinNormal,
        SkinType.Backs => SkinElementType.BackNormal,
        _ => SkinElementType.RopeNormal,
    };

    /// <summary>The saved in-use skin of <paramref name="kind"/>, before any check.</summary>
    public static SkinElementType SavedInUse(UserGameData record, SkinType kind) => kind switch
    {
        SkinType.Pins => record.PinUsing,
        SkinType.Backs => record.BackUsing,
        _ => record.RopeUsing,
    };

    /// <summary>Puts <paramref name="element"/> in use for <paramref name="kind"/> and tells the board.</summary>
    public static void PutInUse(UserGameData record, SkinType kind, SkinElementType element)
    {
        switch (kind)
        {
            case SkinType.Ropes: record.RopeUsing = element; Events.Fire("update_rope"); break;
            case SkinType.Pins: record.PinUsing = element; Events.Fire("update_plugin_rope"); break;
            case SkinType.Backs: record.BackUsing = element; Events.Fire("update_bg"); break;
        }
    }

    /// <summary>The skin of <paramref name="kind"/> the board wears: the saved one when it is listed and owned, else the default.</summary>
    public static SkinElementType InUse(SkinType kind)
    {
        var data = DataManager.InstanceOrNull;
        var record = data?.UserGameData;
        if (data is null || record is null) return DefaultOf(kind);
        var saved = SavedInUse(record, kind);
        var config = ConfigManager.InstanceOrNull?.skinConfig;
        // Without a skin list there is nothing to check against: the saved skin stands.
        if (config is null || config.DataCount == 0) return saved;
        var element = Find(config, kind, saved);
        if (element is null)
            return Refuse(saved, kind, $"The {kind} skin in use, {Describe(saved)}, is not in the skin list; wearing {DefaultOf(kind)}.");
        if (element.categorySkinType != CategorySkinType.Free && !data.IsUnlockItemSkin(element.categorySkinType, saved))
            return Refuse(saved, kind, $"The {kind} skin in use, {saved}, is locked; wearing {DefaultOf(kind)}.");
        return saved;
    }

    /// <summary>The skin of <paramref name="kind"/> shown on the preview: any listed skin, locked ones too, else the default.</summary>
    public static SkinElementType Previewed(SkinType kind, SkinElementType saved)
    {
        if (KindOf(saved) != kind || !Enum.IsDefined(saved)) return DefaultOf(kind);
        var config = ConfigManager.InstanceOrNull?.skinConfig;
        if (config is null || config.DataCount == 0) return saved;
        return Find(config, kind, saved) is null ? DefaultOf(kind) : saved;
    }

    /// <summary>The skin list's entry for <paramref name="element"/> under <paramref name="kind"/>, or null.</summary>
    public static SkinElement? Find(SkinConfig config, SkinType kind, SkinElementType element)
    {
        if (!config.skins.TryGetValue(kind, out var item)) return null;
        foreach (var e in item.skinElements)
            if (e.skinElementType == element) return e;
        return null;
    }

    /// <summary>True when the player may wear <paramref name="element"/>: a free skin, or one in the unlocked set.</summary>
    public static bool IsOwned(CategorySkinType category, SkinElementType element)
    {
        if (category == CategorySkinType.Free) return true;
        var data = DataManager.InstanceOrNull;
        return data?.UserGameData is not null && data.IsUnlockItemSkin(category, element);
    }

    private static SkinElementType Refuse(SkinElementType saved, SkinType kind, string message)
    {
        var warned = _warned.Value ??= new HashSet<SkinElementType>();
        if (warned.Add(saved)) Debug.LogWarning(message);
        return DefaultOf(kind);
    }

    private static string Describe(SkinElementType e) => Enum.IsDefined(e) ? e.ToString() : ((int)e).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

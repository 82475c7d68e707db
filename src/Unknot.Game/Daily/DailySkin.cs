using Unknot.Game.Data;
using Unknot.Game.Play;

namespace Unknot.Game.Daily;

/// <summary>A skin won in the daily calendar: put in use for its kind (its key fired, as a tapped skin does), and unlocked.</summary>
public static class DailySkin
{
    public static void PutInUseAndUnlock(DailyElement e)
    {
        var data = DataManager.InstanceOrNull;
        var record = data?.UserGameData;
        if (data is null || record is null) return;
        var config = ConfigManager.InstanceOrNull?.skinConfig;
        var listed = config is null ? null : SkinLooks.Find(config, e.skinType, e.skinElementType);
        // Owned first: the board re-reads its look when the key fires, and wears only skins the player owns.
        data.UnlockItemSkin(listed?.categorySkinType ?? CategorySkinType.Reward, e.skinElementType);
        SkinLooks.PutInUse(record, e.skinType, e.skinElementType);
    }
}

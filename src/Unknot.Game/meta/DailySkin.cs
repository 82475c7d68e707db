using Unknot.Engine;

namespace Unknot.Game;

/// <summary>A skin won in the daily calendar: put in use for its kind, its key fired, and unlocked.</summary>
public static class DailySkin
{
    public static void PutInUseAndUnlock(DailyElement e)
    {
        var data = DataManager.InstanceOrNull;
        var record = data?.UserGameData;
        if (data is null || record is null) return;
        switch (e.skinType)
        {
            case SkinType.Ropes: record.RopeUsing = e.skinElementType; Events.Fire("update_rope"); break;
            case SkinType.Pins: record.PinUsing = e.skinElementType; Events.Fire("update_plugin_rope"); break;
            case SkinType.Backs: record.BackUsing = e.skinElementType; Events.Fire("update_bg"); break;
        }
        data.UnlockItemSkin(CategorySkinType.Reward, e.skinElementType);
    }
}

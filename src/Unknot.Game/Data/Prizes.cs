namespace Unknot.Game.Data;

/// <summary>
/// Paying a prize into the player's record: coins, skip-ad cards, boosters and skins, each credited here and
/// nowhere else. The daily calendar, the lucky spin, the shop's purchases and the offers pay through it; the fly-in
/// before a credit and the analytics after it stay with the feature that pays, since each tells its own story.
/// </summary>
public static class Prizes
{
    /// <summary>Pays <paramref name="amount"/> of a prize of <paramref name="type"/>; a skin prize unlocks its skin.</summary>
    public static void Pay(DataManager data, DailyRewardType type, int amount, BoosterType booster = BoosterType.None,
        SkinElementType skin = default)
    {
        switch (type)
        {
            case DailyRewardType.Gold:
                data.Gold += amount;
                break;
            case DailyRewardType.SkipAds:
                data.SkipAds += amount;
                break;
            case DailyRewardType.Booster:
                data.SetTotalBooster(booster, amount);
                break;
            case DailyRewardType.Skin:
                data.UnlockItemSkin(CategorySkinType.Reward, skin);
                break;
        }
    }

    /// <summary>Pays a store package's Fan and Cut boosters (a purchase pays them before it tells the shop).</summary>
    public static void PayBoosters(DataManager data, List<ResourceItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.boosterType is BoosterType.Fan or BoosterType.Cut) Pay(data, DailyRewardType.Booster, item.quatity, item.boosterType);
        }
    }

    /// <summary>Pays a store package's currencies in order, up to its first booster item (packages list currencies first).</summary>
    public static void PayCurrencies(DataManager data, List<ResourceItem> items) => data.ClaimResourceItems(items);
}

/*
 * Checks the shipped configuration tables and the ranking list built in code.
 * ConfigManager.Instance loads the content files on first use, and a file that cannot be used is
 * replaced by a built-in copy with an error in the log. Most tests therefore go through Boot,
 * which fails on such an error before looking at values. The ranking tests use DataRank directly,
 * either with loaded random scores or with small handmade lists whose order can be followed by
 * hand.
 */
using Unknot.Engine;

namespace Unknot.Game.Tests.Data;

public sealed class ConfigTests
{
    private static ConfigManager Boot(TestWorld w)
    {
        var config = ConfigManager.Instance!;
        // Without this check, a broken shipped file would go unnoticed, since the built-in copy
        // could satisfy the same assertions. Comparing the messages makes a failure show which
        // file was at fault.
        Assert.Empty(w.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        return config;
    }

    [Fact]
    public void EveryProductGrantsWhatItsIdentifierSays()
    {
        using var w = new TestWorld();
        var packages = Boot(w).iapData.packages;
        // Six coin packs, six skip-ads packs, com.noads, com.freecoin and the starter pack make
        // 15, so an added product fails here until it gets a check of its own.
        Assert.Equal(15, packages.Count);
        foreach (var n in new[] { 1000, 5000, 10000, 25000, 50000, 100000 })
            Assert.Equal((ResourceType.Gold, n, BoosterType.None), Only(packages[$"com.vornet.coin.{n}"]));
        foreach (var n in new[] { 10, 20, 50, 100, 200, 400 })
            Assert.Equal((ResourceType.SkipAds, n, BoosterType.None), Only(packages[$"com.vornet.skipads.{n}"]));
        Assert.Equal((ResourceType.RemoveAds, 1, BoosterType.None), Only(packages["com.noads"]));
        Assert.Equal((ResourceType.Gold, 200, BoosterType.None), Only(packages["com.freecoin"]));

        // Currency items first: the grant stops at the first booster.
        var starter = packages["com.vornet.starterpack"].resourceItems;
        var firstBooster = starter.FindIndex(i => i.boosterType != BoosterType.None);
        // FindIndex gives -1 when there is no booster and 0 when one comes first, so this demands
        // both a booster and at least one currency item ahead of it.
        Assert.True(firstBooster > 0);
        Assert.All(starter.Skip(firstBooster), i => Assert.True(i.boosterType is BoosterType.Fan or BoosterType.Cut));
    }

    /// <summary>
    /// Fails unless the collection holds exactly one item. The "is var" pattern matches any value
    /// and only names the item, so the default branch is not reached.
    /// </summary>
    private static (ResourceType, int, BoosterType) Only(ResourceItemCollection c) =>
        Assert.Single(c.resourceItems) is var i ? (i.type, i.quatity, i.boosterType) : default;

    [Fact]
    public void SkinsCoverEveryElementWithFreeDefaultsAndAValidRewardSequence()
    {
        using var w = new TestWorld();
        var skins = Boot(w).skinConfig;
        Assert.Equal(3, skins.DataCount);
        Assert.Equal(20, skins.skins[SkinType.Ropes].skinElements.Count);
        Assert.Equal(17, skins.skins[SkinType.Pins].skinElements.Count);
        Assert.Equal(6, skins.skins[SkinType.Backs].skinElements.Count);
        var all = skins.skins.Values.SelectMany(s => s.skinElements).Select(e => e.skinElementType).ToList();
        // Comparing the sorted lists proves that each element type appears exactly once across the
        // three categories; a missing or doubled one makes the lists differ.
        Assert.Equal(Enum.GetValues<SkinElementType>().Order(), all.Order());

        foreach (var normal in new[] { SkinElementType.RopeNormal, SkinElementType.PinNormal, SkinElementType.BackNormal })
        {
            var e = skins.skins.Values.SelectMany(s => s.skinElements).Single(x => x.skinElementType == normal);
            Assert.Equal((CategorySkinType.Free, 0), (e.categorySkinType, e.score));
        }
        // A score of 0 on a regular or premium skin would make it look free.
        Assert.All(skins.skins.Values.SelectMany(s => s.skinElements).Where(e => e.categorySkinType is CategorySkinType.Regular or CategorySkinType.Premium),
            e => Assert.True(e.score > 0));

        Assert.NotEmpty(skins.itemSkinRewards);
        // Equal counts before and after Distinct mean that no skin is offered twice in the reward
        // sequence.
        Assert.Equal(skins.itemSkinRewards.Count, skins.itemSkinRewards.Select(r => r.skinElements.skinElementType).Distinct().Count());
        // Each reward is looked up by its own category and type, so a reward filed under the wrong
        // category is caught as a missing picture.
        foreach (var reward in skins.itemSkinRewards)
            Assert.NotNull(skins.GetSpriteItemSkinByType(reward.skinElements.SkinType, reward.skinElements.skinElementType));
    }

    [Fact]
    public void SkinPictureLookupMissesGiveNothing()
    {
        var skins = new SkinConfig();
        // Only Pins is filled, which gives two different misses: Ropes has no category entry at
        // all, while PinTest2 is absent from a category that exists. Both must return null rather
        // than throw.
        skins.skins[SkinType.Pins] = new ItemSkin { skinElements = { new SkinElement { skinElementType = SkinElementType.PinTest1, icon = "p1" } } };
        Assert.Null(skins.GetSpriteItemSkinByType(SkinType.Ropes, SkinElementType.RopeNormal));
        Assert.Null(skins.GetSpriteItemSkinByType(SkinType.Pins, SkinElementType.PinTest2));
        Assert.Equal("p1", skins.GetSpriteItemSkinByType(SkinType.Pins, SkinElementType.PinTest1));
    }

    [Fact]
    public void DailyCalendarHasSixDaysASeventhBoxAndFourChests()
    {
        using var w = new TestWorld();
        var daily = Boot(w).dailyRewardConfig;
        for (var day = 1; day <= 6; day++) Assert.NotEmpty(daily.GetDailyElementByDay(day)!);
        Assert.Null(daily.GetDailyElementByDay(0));
        // Day 7 is kept apart as the last element, so the ordinary lookup knows only days 1 to 6.
        Assert.Null(daily.GetDailyElementByDay(7));
        Assert.NotEmpty(daily.GetLastDailyElement());
        foreach (var chest in new[] { 8, 15, 22, 30 }) Assert.NotEmpty(daily.GetDailyBonusElementByDay(chest)!);
        Assert.Null(daily.GetDailyBonusElementByDay(9));

        // Joins the daily, bonus and last-day lists, so the checks below reach all the rewards in
        // the calendar.
        var elements = daily.dailyElements.Values.Concat(daily.dailyBonusElements.Values).Append(daily.lastDailyElement).SelectMany(l => l);
        Assert.All(elements, e =>
        {
            Assert.True(e.quality > 0);
            // The booster type matters only for booster rewards; for other kinds it is not
            // checked.
            if (e.dailyRewardType == DailyRewardType.Booster) Assert.True(e.boosterType is BoosterType.Fan or BoosterType.Cut or BoosterType.Freeze);
            Assert.NotEqual(DailyRewardType.None, e.dailyRewardType);
        });
    }

    [Fact]
    public void LevelTableHoldsTheSixtyDefaultRows()
    {
        using var w = new TestWorld();
        var shipped = Boot(w).levelInformationSO;
        // InitData fills the table in code. Comparing it with the shipped file row by row keeps
        // the two from drifting apart.
        var made = new LevelInformationSO();
        made.InitData();
        Assert.Equal(60, shipped.informationDatas.Count);
        Assert.Equal(made.informationDatas.Select(d => (d.time, d.numberMove, d.coin)), shipped.informationDatas.Select(d => (d.time, d.numberMove, d.coin)));
        // The level index counts from 0: coins stay at 15 at index 8, rise to 16 at index 9 and
        // end at 21 at index 59. Past the table, as with 80, the last row's value is used.
        Assert.Equal((15, 15, 16, 20, 21), (shipped.GetCoinForLevel(0), shipped.GetCoinForLevel(8), shipped.GetCoinForLevel(9), shipped.GetCoinForLevel(58), shipped.GetCoinForLevel(59)));
        Assert.Equal(21, shipped.GetCoinForLevel(80));
    }

    [Fact]
    public void ShopFeatureValuesAndNamesListAreLoaded()
    {
        using var w = new TestWorld();
        var config = Boot(w);
        Assert.Equal(2, config.shopConfig.DataCount);
        Assert.Equal(720, config.gameCfg.maxOfflineRemindMinute);
        var extra = config.gameCfg.extraFeatureConfig;
        Assert.True(extra.onlineRewardValue > 0 && extra.freeSpinInterval > 0);
        Assert.NotEmpty(extra.tierConfigs);
        // The two latest keys (156, 1000) and (60, 4000) give the line; a rank past the table scores nothing.
        Assert.Equal(-3000f / 96f, extra.a, 4);
        Assert.Equal(1000f - 156f * extra.a, extra.b, 2);
        Assert.True(extra.GetMaxRankAtZeroScore(0f) > 156f);

        Assert.True(NameList.Names.Count >= 20);
        // A rank past the end of the list wraps round to its start, so 3 plus the list length
        // gives the name at 3 again.
        Assert.Equal(NameList.Names[3], NameList.GetNameByRank(3 + NameList.Names.Count));
        Assert.Contains(NameList.GetRandomName(), NameList.Names);
    }

    [Fact]
    public void ABrokenOrMissingContentFileGivesItsBuiltInCopyAndAnError()
    {
        using var w = new TestWorld();
        var root = Path.Combine(w.DataPath, "content");
        Directory.CreateDirectory(Path.Combine(root, "config"));
        // Broken in two ways: the minutes are text and the closing brace is missing. The 720
        // expected below can therefore come only from the built-in copy.
        File.WriteAllText(Path.Combine(root, "config", "game_config.json"), "{\"maxOfflineRemindMinute\": \"many\"");
        // The root must be set before the first use of ConfigManager.Instance, because that is
        // when the files are read.
        ContentLoader.Root = root;
        var config = ConfigManager.Instance!;
        Assert.Equal(720, config.gameCfg.maxOfflineRemindMinute);
        Assert.True(w.Log.Contains("is not a valid GameConfig", LogLevel.Error), string.Join("\n", w.Log.Entries.Select(e => e.Message)));
        Assert.True(w.Log.Contains("iap_data.json' cannot be used (is missing)", LogLevel.Error)); // the other files are missing
        Assert.Equal(15, config.iapData.packages.Count);
    }

    [Fact]
    public void TwoRankLoadsDifferAndHoldEveryCountryOnceSorted()
    {
        using var w = new TestWorld();
        var rank = new DataRank();
        rank.Load();
        var first = rank.L_rankUser.Select(r => r.QuantityScore).ToList();
        rank.UpdateRank();
        var second = rank.L_rankUser.Select(r => r.QuantityScore).ToList();
        // Scores are drawn anew on each load, and with 156 of them two identical draws are
        // practically impossible.
        Assert.NotEqual(first, second);
        Assert.Equal(156, rank.L_rankUser.Count);
        // L_rankUser keeps the order of the country enum even after sorting; the ranking is a
        // separate list.
        Assert.Equal(Enum.GetValues<TypeNameCountryOfRank>(), rank.L_rankUser.Select(r => r.nameCountry));
        Assert.All(rank.L_rankUser, r => Assert.InRange(r.QuantityScore, 1000, 12372));
        var sorted = rank.GetListRankUserSorted();
        Assert.Equal(rank.L_rankUser.Select(r => r.QuantityScore).OrderDescending(), sorted.Select(r => r.QuantityScore));
        Assert.Equal(sorted.First(r => r.nameCountry == TypeNameCountryOfRank.GL).QuantityScore, rank.GetQualityRankByTypeNameCountry(TypeNameCountryOfRank.GL));
        // Nothing has been loaded here, so the lookup finds no entry and gives 0 instead of
        // failing.
        Assert.Equal(0, new DataRank().GetQualityRankByTypeNameCountry(TypeNameCountryOfRank.US));
    }

    [Fact]
    public void EqualScoresKeepTheirTableOrder()
    {
        var rank = new DataRank();
        // VN and CN tie at 5 with VN first, so VN must stay ahead after sorting. List.Sort does
        // not keep the order of equal items, so it could not replace a stable sort here.
        rank.L_rankUser = [new() { nameCountry = TypeNameCountryOfRank.VN, QuantityScore = 5 }, new() { nameCountry = TypeNameCountryOfRank.US, QuantityScore = 9 },
                           new() { nameCountry = TypeNameCountryOfRank.CN, QuantityScore = 5 }];
        rank.SortData();
        Assert.Equal(new[] { TypeNameCountryOfRank.US, TypeNameCountryOfRank.VN, TypeNameCountryOfRank.CN }, rank.L_rankUserSorted.Select(r => r.nameCountry));
    }

    [Fact]
    public void MoveToNextPosSinksAnEntryToPosition21()
    {
        var rank = new DataRank();
        // Each country's number equals its starting position and its score is 1000 minus that, so
        // any move can be read straight from the numbers.
        rank.L_rankUserSorted = Enumerable.Range(0, 30).Select(i => new RankUser { nameCountry = (TypeNameCountryOfRank)i, QuantityScore = 1000 - i }).ToList();
        string Order() => string.Join(",", rank.L_rankUserSorted.Select(r => (int)r.nameCountry));
        var before = Order();

        // An entry already at position 21 has nowhere further to sink, so nothing may change.
        rank.MoveToNextPos(21);
        Assert.Equal(before, Order());

        rank.MoveToNextPos(19);
        var countries = rank.L_rankUserSorted.Select(r => (int)r.nameCountry).ToList();
        // Entry 19 drops to position 21 while 20 and 21 each move up one place; 18 and 22, on
        // either side, stay where they were.
        Assert.Equal(new[] { 18, 20, 21, 19, 22 }, countries.Skip(18).Take(5));
        Assert.Equal(1000 - 19, rank.L_rankUserSorted[21].QuantityScore); // the score moves with its country
    }
}

using System.Text.Json.Serialization;

namespace Unknot.Game.Data;

/// <summary>The player's record, saved whole under "data_game": currencies, boosters, skins and daily bookkeeping.</summary>
public sealed class UserGameData
{
    [JsonInclude] private Dictionary<ResourceType, int> gameResources;
    [JsonInclude] private bool isFirstInGame;
    public int countFanBooster;
    public int countFrezzeBooster;
    public int countCutBooster;
    public bool rated;
    public int indexSkinRewardSelected;
    public List<int> dayClaimedDailys;
    public List<int> claimedGiftDailys;
    public bool IsStarterPack;
    [JsonInclude] private HashSet<SkinElementType> itemSKinUnlock;
    [JsonInclude] private SkinElementType ropeUsing;
    [JsonInclude] private SkinElementType pinUsing;
    [JsonInclude] private SkinElementType backUsing;
    public SkinElementType ropeUsingTutorial;
    public SkinElementType pinUsingTutorial;
    public SkinElementType backUsingTutorial;
    /// <summary>The daily calendar's progress, saved with what its claims pay (null in records older than it).</summary>
    public DailyRewardProgress? dailyProgress;

    /// <summary>
    /// The level reached, kept here as well as under "LevelGame" in the preferences, so that a damaged preferences
    /// file cannot send the player back to level 1. 0 in records written before it was kept.
    /// </summary>
    public int levelGame;

    /// <summary>The lucky spin's prize drawn and not yet claimed; null when there is none.</summary>
    public SpinPrize? spinPrize;

    /// <summary>
    /// The device time of the last free spin (ticks), kept beside "LastTimeSpin" in the preferences and written with
    /// the prize it drew, so that the spin and its prize are on disk together. 0 before the first.
    /// </summary>
    public long lastFreeSpinTicks;

    /// <summary>The latest device time the lucky spin has seen (ticks): a clock set back before a free spin cannot stamp it earlier.</summary>
    public long spinClockSeenTicks;

    /// <summary>The most stars earned on each level won, by level number; null in records written before stars.</summary>
    public Dictionary<int, int>? levelStars;

    /// <summary>The most stars earned on a level, 0 before it is won.</summary>
    public int StarsOf(int level) => levelStars is not null && levelStars.TryGetValue(level, out var s) ? s : 0;

    /// <summary>Keeps a result of a win; a replay with fewer stars never lowers the best. True when the best rose.</summary>
    public bool RecordStars(int level, int stars)
    {
        if (stars <= StarsOf(level)) return false;
        (levelStars ??= new Dictionary<int, int>())[level] = stars;
        return true;
    }

    /// <summary>
    /// The coins of a won level that the win popup has not paid yet, and that level: kept in the same write as the
    /// level reached, so a game that dies before the payment (during the interstitial after Claim) pays them at the
    /// next start. 0 when nothing is owed.
    /// </summary>
    public int unpaidWinCoins, unpaidWinLevel;

    /// <summary>The daily puzzle's days won, streak and reward; null in records written before it.</summary>
    public DailyPuzzleRecord? dailyPuzzle;

    /// <summary>Levels whose free first hint has been shown; null in records written before hints.</summary>
    public List<int>? freeHintLevels;

    /// <summary>The teaching cards the player has seen, by key (each shows once); null in records written before cards.</summary>
    public List<string>? seenCards;

    /// <summary>True when the teaching card <paramref name="key"/> has been seen.</summary>
    public bool HasSeenCard(string key) => seenCards is not null && seenCards.Contains(key);

    /// <summary>Keeps <paramref name="key"/> as seen; false when it already was.</summary>
    public bool MarkCardSeen(string key)
    {
        if (HasSeenCard(key)) return false;
        (seenCards ??= new List<string>()).Add(key);
        return true;
    }

    /// <summary>
    /// The store transactions already granted, kept in the same write as their grant, so that a purchase the store
    /// hands over again (the answer to it was cut off) is answered without a second grant. Append-only.
    /// </summary>
    public List<string> grantedTransactions;

    /// <summary>A first-launch record.</summary>
    public UserGameData()
    {
        gameResources = new Dictionary<ResourceType, int>();
        dayClaimedDailys = new List<int>();
        claimedGiftDailys = new List<int>();
        itemSKinUnlock = new HashSet<SkinElementType>();
        grantedTransactions = new List<string>();
        SetFirstLaunchValues();
    }

    [JsonIgnore]
    public Dictionary<ResourceType, int> GameResources => gameResources;

    [JsonIgnore]
    public bool IsFirstInGame
    {
        get => isFirstInGame;
        set => isFirstInGame = value;
    }

    [JsonIgnore]
    public SkinElementType RopeUsing
    {
        get => ropeUsing;
        set => ropeUsing = value;
    }

    [JsonIgnore]
    public SkinElementType PinUsing
    {
        get => pinUsing;
        set => pinUsing = value;
    }

    [JsonIgnore]
    public SkinElementType BackUsing
    {
        get => backUsing;
        set => backUsing = value;
    }

    [JsonIgnore]
    public HashSet<SkinElementType> ItemSkinUnlock
    {
        get => itemSKinUnlock;
        set => itemSKinUnlock = value;
    }

    /// <summary>
    /// The first-launch values, and the highest level reached (1) told to analytics. A record that is only made
    /// (by a reader, a test or a benchmark) talks to no service: the constructor sets the values alone, and the
    /// data manager sends the event when it starts a player on a new record.
    /// </summary>
    public void DefaultFirstInGame()
    {
        if (isFirstInGame) return;
        SetFirstLaunchValues();
        DataSignals.LevelMaxSet(1);
    }

    private void SetFirstLaunchValues()
    {
        if (isFirstInGame) return;
        indexSkinRewardSelected = 0;
        rated = false;
        gameResources[ResourceType.RemoveAds] = 0;
        gameResources[ResourceType.SkipAds] = 0;
        gameResources[ResourceType.Gold] = 0;
        countFanBooster = 0;
        countFrezzeBooster = 0;
        countCutBooster = 0;
        backUsing = SkinElementType.BackNormal;
        ropeUsing = SkinElementType.RopeNormal;
        pinUsing = SkinElementType.PinNormal;
    }

    /// <summary>Fills the parts an older or hand-edited file lacks, so no reader meets a missing list.</summary>
    public void RepairMissingParts()
    {
        gameResources ??= new Dictionary<ResourceType, int>();
        dayClaimedDailys ??= new List<int>();
        claimedGiftDailys ??= new List<int>();
        itemSKinUnlock ??= new HashSet<SkinElementType>();
        grantedTransactions ??= new List<string>();
    }

    /// <summary>A deep copy, handed to the writer so the game can go on changing the record meanwhile.</summary>
    public UserGameData Clone()
    {
        var copy = (UserGameData)MemberwiseClone();
        copy.gameResources = new Dictionary<ResourceType, int>(gameResources);
        copy.dayClaimedDailys = new List<int>(dayClaimedDailys);
        copy.claimedGiftDailys = new List<int>(claimedGiftDailys);
        copy.itemSKinUnlock = new HashSet<SkinElementType>(itemSKinUnlock);
        copy.spinPrize = spinPrize?.Copy();
        if (dailyProgress is not null)
            copy.dailyProgress = new DailyRewardProgress
            {
                LastClaimItem = dailyProgress.LastClaimItem,
                ItemDailyRewardSubmit = dailyProgress.ItemDailyRewardSubmit,
                DayDailyRewardSubmit = dailyProgress.DayDailyRewardSubmit,
                IndexSubmitDailyReward = dailyProgress.IndexSubmitDailyReward,
            };
        copy.grantedTransactions = new List<string>(grantedTransactions);
        // The lists the game adds to while a level is played: the writer must not read one while it grows.
        if (levelStars is not null) copy.levelStars = new Dictionary<int, int>(levelStars);
        if (freeHintLevels is not null) copy.freeHintLevels = new List<int>(freeHintLevels);
        if (seenCards is not null) copy.seenCards = new List<string>(seenCards);
        return copy;
    }

    /// <summary>A cheap summary of every field, compared each frame to notice changes made straight on the fields.</summary>
    public int Fingerprint()
    {
        var h = new HashCode();
        foreach (var pair in gameResources) { h.Add(pair.Key); h.Add(pair.Value); }
        h.Add(isFirstInGame);
        h.Add(countFanBooster);
        h.Add(countFrezzeBooster);
        h.Add(countCutBooster);
        h.Add(rated);
        h.Add(indexSkinRewardSelected);
        h.Add(dayClaimedDailys.Count);
        for (var i = 0; i < dayClaimedDailys.Count; i++) h.Add(dayClaimedDailys[i]);
        h.Add(claimedGiftDailys.Count);
        for (var i = 0; i < claimedGiftDailys.Count; i++) h.Add(claimedGiftDailys[i]);
        h.Add(IsStarterPack);
        // Order-free for the set: the same skins in another order are the same record.
        var skins = 0;
        foreach (var s in itemSKinUnlock) skins = unchecked(skins + ((int)s + 1) * -1640531535);
        h.Add(itemSKinUnlock.Count);
        h.Add(skins);
        h.Add(ropeUsing);
        h.Add(pinUsing);
        h.Add(backUsing);
        h.Add(ropeUsingTutorial);
        h.Add(pinUsingTutorial);
        h.Add(backUsingTutorial);
        h.Add(levelGame);
        h.Add(spinPrize is null);
        spinPrize?.AddTo(ref h);
        h.Add(lastFreeSpinTicks);
        h.Add(spinClockSeenTicks);
        h.Add(unpaidWinCoins);
        h.Add(unpaidWinLevel);
        if (dailyProgress is { } d)
        {
            h.Add(d.LastClaimItem);
            h.Add(d.ItemDailyRewardSubmit);
            h.Add(d.DayDailyRewardSubmit);
            h.Add(d.IndexSubmitDailyReward);
        }
        // Append-only: its length and newest entry tell every change.
        h.Add(grantedTransactions.Count);
        if (grantedTransactions.Count > 0) h.Add(grantedTransactions[^1]);
        h.Add(seenCards?.Count ?? -1);
        return h.ToHashCode();
    }
}

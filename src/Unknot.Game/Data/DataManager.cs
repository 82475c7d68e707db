using System.Collections;
using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.Storage;
using Unknot.Game.Common;

namespace Unknot.Game.Data;

/// <summary>
/// The one place where the player's progress lives: the record in the encrypted save file, the level reached and
/// the counters in the preference store, and the listeners told when a currency changes.
/// </summary>
public sealed partial class DataManager : Singleton<DataManager>
{
    public const string USER_GAME_DATA_FILE = "user_game_data";
    public const string USER_GAME_DATA_KEY = "data_game";

    private const string KeyLevelGame = "LevelGame";
    private const string KeyDayInGame = "DayInGame";
    private const string KeyIsShowAoA = "IsShowAoA";
    private const string KeyLastClaimItem = "LastClaimItem";
    private const string KeyLastTimeSpin = "LastTimeSpin";
    private const string KeyLastTimeUpdateRank = "LastTimeUpdateRank";
    private const string KeyEndTimeStarterPack = "EndTimeStarterPack";
    private const string KeyItemDailyRewardSubmit = "item_daily_reward_submit";
    private const string KeyDayDailyRewardSubmit = "day_daily_reward_submit";
    private const string KeyIndexSubmitDailyReward = "IndexSubmitDailyReward";

    private UserGameData? userGameData;
    public SaveFileSettings USER_GAME_DATA_SETTINGS = new();

    private readonly int _indexLoadDataPhase2 = 22;
    private readonly int _indexLoadDataPhase3 = 32;

    private readonly Dictionary<ResourceType, List<Action<ResourceType>>> _resourceTypeChangedListeners = new();

    /// <summary>Raised with true by a suspend and with false by a resume of a currency's counters.</summary>
    public event Action<ResourceType, bool>? OnResourceTypeChangedSuspend;

    /// <summary>Who knows the level being played; the game manager sets itself here.</summary>
    public ILevelPlayingSource? levelPlayingSource;

    private UserDataWriter? _writer;
    private bool _dirty;
    private int _savedFingerprint;

    public UserGameData? UserGameData => userGameData;

    /// <summary>Saves handed to the worker thread (the writer exists once a record is loaded).</summary>
    public UserDataWriter? Writer => _writer;

    protected override void Awake()
    {
        base.Awake();
        BuildBundleTable();
        USER_GAME_DATA_SETTINGS = new SaveFileSettings
        {
            Path = USER_GAME_DATA_FILE,
            Password = AppSettings.Current.savePassword,
            Location = "file",
        };
    }

    protected override void Start()
    {
        StartCoroutine(LoadRoutine());
        StartCoroutine(SaveAtEndOfFrame());
    }

    private IEnumerator LoadRoutine()
    {
        yield return null;
        LoadUserGameData();
        yield return null;
        LoadRelevantBundles(GetLevelGame());
    }

    // ---- level ---------------------------------------------------------------------------------------------

    public int GetLevelGame() => World.Current.Prefs.GetInt(KeyLevelGame, 1);

    /// <summary>
    /// Writes the level reached: at once to "LevelGame", and to the save record (on disk by the end of the frame),
    /// so that either store alone still knows it.
    /// </summary>
    public void SetLevelGame(int indexLevel)
    {
        if (indexLevel == _indexLoadDataPhase2 || indexLevel == _indexLoadDataPhase3) LoadRelevantBundles(indexLevel);
        SetPref(KeyLevelGame, indexLevel);
        if (userGameData is not null && userGameData.levelGame != indexLevel)
        {
            userGameData.levelGame = indexLevel;
            MarkDirty();
        }
    }

    // ---- currencies ----------------------------------------------------------------------------------------

    public int GetResourceTypeCount(ResourceType type) => Record.GameResources[type];

    public void SetResourceTypeCount(ResourceType type, int value)
    {
        Record.GameResources[type] = value;
        MarkDirty();
        TriggerResourceTypeChanged(type);
    }

    public int Gold
    {
        get => GetResourceTypeCount(ResourceType.Gold);
        set => SetResourceTypeCount(ResourceType.Gold, value);
    }

    public int SkipAds
    {
        get => GetResourceTypeCount(ResourceType.SkipAds);
        set => SetResourceTypeCount(ResourceType.SkipAds, value);
    }

    /// <summary>True while the count of ad removal is above 0; setting writes 0 or 1.</summary>
    public bool RemoveAds
    {
        get => GetResourceTypeCount(ResourceType.RemoveAds) > 0;
        set => SetResourceTypeCount(ResourceType.RemoveAds, value ? 1 : 0);
    }

    /// <summary>Adds the currency items in order and stops at the first booster item (packages list currencies first).</summary>
    public void ClaimResourceItems(List<ResourceItem> resourceItems)
    {
        for (var i = 0; i < resourceItems.Count; i++)
        {
            var item = resourceItems[i];
            if (item.boosterType != BoosterType.None) return;
            SetResourceTypeCount(item.type, GetResourceTypeCount(item.type) + item.quatity);
        }
    }

    public void RegisterResourceTypeChangedListener(ResourceType type, Action<ResourceType> listener)
    {
        var list = ListenersOf(type);
        if (!list.Contains(listener)) list.Add(listener);
    }

    public void UnregisterResourceTypeChangedListener(ResourceType type, Action<ResourceType> listener) =>
        ListenersOf(type).Remove(listener);

    public void TriggerResourceTypeChanged(ResourceType type)
    {
        var list = ListenersOf(type);
        for (var i = 0; i < list.Count; i++) list[i](type);
    }

    public void SupspendResourceTypeChanged(ResourceType type) => OnResourceTypeChangedSuspend?.Invoke(type, true);

    public void ResumeResourceTypeChanged(ResourceType type) => OnResourceTypeChangedSuspend?.Invoke(type, false);

    private List<Action<ResourceType>> ListenersOf(ResourceType type)
    {
        if (!_resourceTypeChangedListeners.TryGetValue(type, out var list))
        {
            list = new List<Action<ResourceType>>();
            _resourceTypeChangedListeners[type] = list;
        }
        return list;
    }

    // ---- store transactions ------------------------------------------------------------------------------

    /// <summary>True when the store transaction <paramref name="transactionId"/> was granted already.</summary>
    public bool IsTransactionGranted(string transactionId) => Record.grantedTransactions.Contains(transactionId);

    /// <summary>Notes a granted store transaction in the record (saved with the grant it belongs to).</summary>
    public void RecordGrantedTransaction(string transactionId)
    {
        if (Record.grantedTransactions.Contains(transactionId)) return;
        Record.grantedTransactions.Add(transactionId);
        MarkDirty();
    }

    // ---- boosters ------------------------------------------------------------------------------------------

    public int GetTotalBooster(BoosterType type) => type switch
    {
        BoosterType.Fan => Record.countFanBooster,
        BoosterType.Freeze => Record.countFrezzeBooster,
        _ => Record.countCutBooster,
    };

    /// <summary>Adds <paramref name="total"/> to the stock (it does not replace it).</summary>
    public void SetTotalBooster(BoosterType type, int total) => ChangeBooster(type, total);

    public void DeductTotalBooster(BoosterType type, int total) => ChangeBooster(type, -total);

    private void ChangeBooster(BoosterType type, int delta)
    {
        var record = Record;
        switch (type)
        {
            case BoosterType.Fan: record.countFanBooster += delta; break;
            case BoosterType.Cut: record.countCutBooster += delta; break;
            case BoosterType.Freeze: record.countFrezzeBooster += delta; break;
            default: return;
        }
        MarkDirty();
    }

    // ---- skins ---------------------------------------------------------------------------------------------

    public void UnlockItemSkin(CategorySkinType categorySkinType, SkinElementType skinElementType)
    {
        if (Record.ItemSkinUnlock.Add(skinElementType)) MarkDirty();
    }

    public bool IsUnlockItemSkin(CategorySkinType categorySkinType, SkinElementType skinElementType) =>
        Record.ItemSkinUnlock.Contains(skinElementType);

    // ---- timestamps and counters ---------------------------------------------------------------------------

    public string LastClaimItem { get => GetDateText(KeyLastClaimItem); set => SetPref(KeyLastClaimItem, value); }
    public string LastTimeSpin { get => GetDateText(KeyLastTimeSpin); set => SetPref(KeyLastTimeSpin, value); }
    public string LastTimeUpdateRank { get => GetDateText(KeyLastTimeUpdateRank); set => SetPref(KeyLastTimeUpdateRank, value); }
    public string EndTimeStarterPack { get => GetDateText(KeyEndTimeStarterPack); set => SetPref(KeyEndTimeStarterPack, value); }

    public int DayInGame { get => World.Current.Prefs.GetInt(KeyDayInGame, 0); set => SetPref(KeyDayInGame, value); }
    public int IsShowAoA { get => World.Current.Prefs.GetInt(KeyIsShowAoA, 0); set => SetPref(KeyIsShowAoA, value); }
    public int ItemDailyRewardSubmit { get => World.Current.Prefs.GetInt(KeyItemDailyRewardSubmit, 1); set => SetPref(KeyItemDailyRewardSubmit, value); }
    public int DayDailyRewardSubmit { get => World.Current.Prefs.GetInt(KeyDayDailyRewardSubmit, 0); set => SetPref(KeyDayDailyRewardSubmit, value); }
    public int IndexSubmitDailyReward { get => World.Current.Prefs.GetInt(KeyIndexSubmitDailyReward, 0); set => SetPref(KeyIndexSubmitDailyReward, value); }

    /// <summary>The minimum date-time in the device culture's general format: the default of every date key.</summary>
    public static string DefaultDateText => DateTime.MinValue.ToString(CultureInfo.CurrentCulture);

    /// <summary>Writes a date-time in the device culture's general format, the form the date keys hold.</summary>
    public static string ToDateText(DateTime value) => value.ToString(CultureInfo.CurrentCulture);

    /// <summary>Reads a date text of the date keys; false for one the device culture no longer parses.</summary>
    public static bool TryParseDateText(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);

    private static string GetDateText(string key)
    {
        var text = World.Current.Prefs.GetString(key, DefaultDateText);
        if (TryParseDateText(text, out _)) return text;
        // A culture change on the device can leave a text its parser no longer reads; the callers parse what we
        // return, so hand them the default instead of a crash.
        Debug.LogError($"The date \"{text}\" under \"{key}\" does not parse in the culture {CultureInfo.CurrentCulture.Name}; using the default.");
        return DefaultDateText;
    }

    // Each change is on its way to the disk at once, written by the store's worker so that a win or a level's
    // start never waits for it; focus loss and quitting wait for the write (see OnApplicationFocus).
    private static void SetPref(string key, int value)
    {
        var prefs = World.Current.Prefs;
        prefs.SetInt(key, value);
        prefs.SaveInBackground();
    }

    private static void SetPref(string key, string value)
    {
        var prefs = World.Current.Prefs;
        prefs.SetString(key, value);
        prefs.SaveInBackground();
    }

    private UserGameData Record =>
        userGameData ?? throw new InvalidOperationException("The player record is not loaded yet: it loads one frame after the data manager starts.");
}

using System.Collections;
using Unknot.Engine;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

/// <summary>
/// The services foundation's bootstrap, on one object of the first scene that survives every scene change. When
/// made it adds the foundation's components to its object (the main-thread dispatcher first), records the first
/// opening, applies the run-time ad identifiers cached from the last launch and, when those are more than an hour
/// old, fetches fresh ones. The ads controller waits for <see cref="IsRuntimeApiLoaded"/> before its first loads.
/// </summary>
public sealed class KavoraSDK : Behaviour
{
    /// <summary>Run-time data younger than this is used as it is.</summary>
    public static readonly TimeSpan RuntimeDataMaxAge = TimeSpan.FromHours(1);

    /// <summary>How long the run-time data service may take.</summary>
    public const float RuntimeFetchTimeoutSeconds = 3f;

    private sealed class RunState { public bool isRuntimeApiLoaded; }

    private static readonly WorldLocal<RunState> _state = new();

    /// <summary>True once the run-time identifiers are settled for this launch (fetched, failed, or the cache was recent).</summary>
    public static bool IsRuntimeApiLoaded
    {
        get => World.CurrentOrNull is not null && (_state.Value?.isRuntimeApiLoaded ?? false);
        private set => (_state.Value ??= new RunState()).isRuntimeApiLoaded = value;
    }

    protected override void Awake()
    {
        IsRuntimeApiLoaded = false;
        if (!IsAlive(GameObject.GetComponent<KavoraMainThreadDispatcher>())) GameObject.AddComponent<KavoraMainThreadDispatcher>();
        if (!IsAlive(GameObject.GetComponent<RestClient>())) GameObject.AddComponent<RestClient>();
        if (!IsAlive(GameObject.GetComponent<InAppUpdateController>())) GameObject.AddComponent<InAppUpdateController>();
        if (!IsAlive(GameObject.GetComponent<AdsMediationController>()) && AdsMediationController.InstanceOrNull is null)
            GameObject.AddComponent<AdsMediationController>();

        if (!PlayerPrefs.HasKey(KavoraConstants.FirstOpenDateKey))
        {
            KavoraData.FirstOpenDate = DateTime.Now;
            KavoraData.IsFirstOpen = true;
        }
        DontDestroyOnLoad(GameObject);

        var last = KavoraData.LastSuccessLoadDynamicID;
        var settings = KavoraAppSettingsLoader.AppSettings;
        settings.LoadCachedDynamicID();
        if (NeedsRuntimeFetch(last, DateTime.Now)) StartCoroutine(FetchSequence());
        else IsRuntimeApiLoaded = true;
    }

    /// <summary>True when more than an hour passed since the last successful fetch (always when there was none).</summary>
    public static bool NeedsRuntimeFetch(DateTime lastSuccess, DateTime now) =>
        lastSuccess == DateTime.MinValue || now - lastSuccess > RuntimeDataMaxAge;

    private IEnumerator FetchSequence()
    {
        IsRuntimeApiLoaded = false;
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            IsRuntimeApiLoaded = true;
            yield break;
        }
        var s = KavoraAppSettingsLoader.AppSettings;
        yield return KavoraAppSettingUtils.LoadRuntimeData(s.runtimeUrlAndroid, s.runtimeCodeAndroid, RuntimeFetchTimeoutSeconds);
        IsRuntimeApiLoaded = true;
    }
}

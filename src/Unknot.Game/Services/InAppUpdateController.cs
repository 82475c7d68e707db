using System.Collections;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Sdk.AppStore;

namespace Unknot.Game.Services;

/// <summary>
/// Offers an immediate update when the remote settings announce a version newer than the running one, added by
/// the bootstrap. The check waits for the remote settings (fetched or failed), compares the versions number by
/// number and asks the store; the flow then starts the update when the store has one and raises
/// <see cref="OnAppNotUpdated"/> whenever the game goes on without it. A latest version that is not a dotted
/// version is logged and offers nothing.
/// </summary>
public sealed class InAppUpdateController : Behaviour
{
    private static readonly WorldLocal<InAppUpdateController> _instance = new();

    private AppStoreStandIn? _appUpdateManager;
    private AppUpdateInfo? _appUpdateInfoResult;
    private bool _isUpdateAvailable;

    /// <summary>True while the check runs.</summary>
    public bool Loading { get; private set; }

    /// <summary>Raised when the app goes on without updating.</summary>
    public readonly UIEvent OnAppNotUpdated = new();

    public static InAppUpdateController? Instance => AliveOrNull(_instance.Value);

    public bool IsUpdateAvailable => _isUpdateAvailable;

    /// <summary>True once the store was asked for its update information this run.</summary>
    public bool AskedStore { get; private set; }

    protected override void Awake()
    {
        if (!IsAlive(_instance.Value)) _instance.Value = this;
        _appUpdateManager = AppStoreStandIn.Of(GameObject.World);
        Loading = true;
        StartCoroutine(CheckForUpdate());
    }

    protected override void Start() => StartUpdate();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    /// <summary>Runs the update flow (once the check is done).</summary>
    public void StartUpdate() => StartCoroutine(UpdateFlow());

    private IEnumerator CheckForUpdate()
    {
        Loading = true;
        var firebase = FirebaseManager.Instance;
        while (!firebase.IsRemoteConfigFetched && !firebase.IsRemoteConfigFetchError) yield return null;
        var latest = firebase.GetRCStringValue(KavoraConstants.LatestVersion);
        var order = AppVersion.Compare(Application.Version, latest);
        if (order is null)
            KavoraDebug.LogWarning($"The latest version in the remote settings, \"{latest}\", is not a dotted version; no update is offered.");
        else if (order < 0)
        {
            AskedStore = true;
            var answered = false;
            var world = GameObject.World;
            _appUpdateManager!.GetAppUpdateInfo((info, error) => OnMain(world, () =>
            {
                answered = true;
                if (error is not null)
                {
                    KavoraDebug.LogWarning("The store's update information is not available: " + error);
                    return;
                }
                _appUpdateInfoResult = info;
                _isUpdateAvailable = info!.UpdateAvailability == UpdateAvailability.UpdateAvailable;
            }));
            while (!answered) yield return null;
        }
        Loading = false;
    }

    private IEnumerator UpdateFlow()
    {
        while (Loading) yield return null;
        if (_isUpdateAvailable && _appUpdateInfoResult is { } info)
        {
            var returned = false;
            var world = GameObject.World;
            _appUpdateManager!.StartImmediateUpdate(info, error => OnMain(world, () => returned = true));
            while (!returned) yield return null;
            // Back here means the app was not replaced.
            KavoraDebug.LogError("There's an error while self update app");
        }
        OnAppNotUpdated.Invoke();
    }

    private static void OnMain(World world, Action action)
    {
        if (KavoraMainThreadDispatcher.InstanceIn(world) is { } d) d.Enqueue(action);
        else world.Post(action);
    }
}

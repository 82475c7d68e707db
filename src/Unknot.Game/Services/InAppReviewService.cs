using System.Collections;
using Unknot.Engine;
using Unknot.Sdk.AppStore;

namespace Unknot.Game.Services;

/// <summary>
/// The store's in-app review: prepares one review request when the review controller starts, and on
/// <see cref="StartReview"/> waits for it, shows the store's review sheet and forgets the request; without a
/// request, or when the sheet cannot show, the store page opens instead. Its object is made on first use, named
/// after the service, and survives scene changes.
/// </summary>
public sealed class InAppReviewService : Behaviour
{
    private static readonly WorldLocal<InAppReviewService> _instance = new();

    private AppStoreStandIn? _reviewManager;
    private ReviewInfo? _playReviewInfo;
    private bool _requesting;

    public static InAppReviewService Instance
    {
        get
        {
            if (AliveOrNull(_instance.Value) is { } s) return s;
            var go = new GameObject(nameof(InAppReviewService));
            DontDestroyOnLoad(go);
            s = go.AddComponent<InAppReviewService>();
            _instance.Value = s;
            return s;
        }
    }

    public bool IsRequesting => _requesting;

    public bool HasReviewInfo => _playReviewInfo is not null;

    /// <summary>Store pages opened instead of a review (a test counts them).</summary>
    public int StorePagesOpened { get; private set; }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    public void Initialize()
    {
        _reviewManager = AppStoreStandIn.Of(GameObject.World);
        _requesting = true;
        var world = GameObject.World;
        _reviewManager.RequestReviewFlow((info, error) => OnMain(world, () =>
        {
            if (error is not null) KavoraDebug.LogWarning("The review request failed: " + error);
            else _playReviewInfo = info;
            _requesting = false;
        }));
    }

    public void StartReview() => StartCoroutine(Review());

    private IEnumerator Review()
    {
        while (_requesting) yield return null;
        if (_playReviewInfo is not { } info || _reviewManager is null)
        {
            OpenGooglePlay();
            yield break;
        }
        string? error = null;
        var done = false;
        var world = GameObject.World;
        _reviewManager.LaunchReviewFlow(info, e => OnMain(world, () =>
        {
            error = e;
            done = true;
        }));
        while (!done) yield return null;
        _playReviewInfo = null;
        if (error is not null)
        {
            KavoraDebug.LogWarning("The review sheet could not show: " + error);
            OpenGooglePlay();
        }
    }

    /// <summary>The store page of the application.</summary>
    public void OpenGooglePlay()
    {
        StorePagesOpened++;
        PlatformUtil.OpenStorePage(Application.Identifier);
    }

    private static void OnMain(World world, Action action)
    {
        if (KavoraMainThreadDispatcher.InstanceIn(world) is { } d) d.Enqueue(action);
        else world.Post(action);
    }
}

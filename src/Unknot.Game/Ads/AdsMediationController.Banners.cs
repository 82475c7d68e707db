/*
 * Keeps one list of requests per ad format and re-evaluates a format after each change to its
 * list, so the last entry alone settles whether something is shown and where. Push, pop and clear
 * methods edit a list and then call the matching update method, which drives the network adapters.
 * The banner also remembers its current adapter, because load failures arrive later and may swap
 * it while the banner is up. Load callbacks copy the adapters' sizes into the height properties,
 * whose events tell listeners. The adapters must exist before requests can have an effect: with a
 * null adapter, calls to it are skipped.
 */
using Unknot.Engine;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

// The banner, medium rectangle and native overlay: screens push a wish when they show and pop it when they go, and
// the newest wish decides. The banner lives on the Google network (collapsible) or on the primary, with a fallback
// between the two when one fails to load.
public sealed partial class AdsMediationController
{
    private BaseAdsMediation? _bannerMediation;
    /// <summary>
    /// Unix seconds of the primary banner's latest load. A load at 100 keeps a fallen-back banner
    /// on the primary for a show at 106, while a show at 107 may return it to the Google network.
    /// </summary>
    private long _lastAdMediationLoadedTimestamp;
    private bool _shouldShowBanner, _shouldShowMrec;
    private bool _isBannerShowing;
    /// <summary>
    /// Kept after a hide; a fallback that happens while the banner is up reuses it to show the
    /// replacement in the same place.
    /// </summary>
    private BannerPosition _lastBannerPosition;

    private readonly List<BannerAppearance> _bannerAppearances = new();
    private readonly List<BannerAppearance> _mrecAppearances = new();
    private readonly List<BannerAppearance> _nativeOverlayAppearances = new();

    private float _bannerHeightInPixels, _mrecHeightInPixels, _nativeOverlayHeightInPixels;

    public event Action<float>? OnBannerHeightChanged;
    public event Action<float>? OnMrecHeightChanged;
    public event Action<float>? OnNativeOverlayHeightChanged;

    public float BannerHeightInPixels
    {
        get => _bannerHeightInPixels;
        private set
        {
            // An equal value raises no event, so repeated load callbacks with an unchanged height
            // don't disturb listeners. The field is written first, so a handler reading the
            // property sees the new height.
            if (_bannerHeightInPixels == value) return;
            _bannerHeightInPixels = value;
            OnBannerHeightChanged?.Invoke(value);
        }
    }

    public float MrecHeightInPixels
    {
        get => _mrecHeightInPixels;
        private set
        {
            if (_mrecHeightInPixels == value) return;
            _mrecHeightInPixels = value;
            OnMrecHeightChanged?.Invoke(value);
        }
    }

    public float MrecWidthInPixels { get; private set; }

    public float NativeOverlayHeightInPixels
    {
        get => _nativeOverlayHeightInPixels;
        private set
        {
            if (_nativeOverlayHeightInPixels == value) return;
            _nativeOverlayHeightInPixels = value;
            OnNativeOverlayHeightChanged?.Invoke(value);
        }
    }

    /// <summary>The adapter showing the banner now, or null.</summary>
    public BaseAdsMediation? BannerMediation => _bannerMediation;

    /// <summary>A banner is meant to be on screen.</summary>
    public bool IsBannerShowing => _isBannerShowing;

    public BannerPosition LastBannerPosition => _lastBannerPosition;

    public IReadOnlyList<BannerAppearance> BannerAppearances => _bannerAppearances;
    public IReadOnlyList<BannerAppearance> MrecAppearances => _mrecAppearances;
    public IReadOnlyList<BannerAppearance> NativeOverlayAppearances => _nativeOverlayAppearances;

    public bool CollapsibleBannerEnabled => KavoraData.CollapsibleBannerEnabled;
    public bool CollapsibleBannerFallbackEnabled => KavoraData.CollapsibelBannerFallbackEnabled;

    private static bool NetworkReachable => Application.InternetReachability != NetworkReachability.NotReachable;

    // ---- banner -----------------------------------------------------------------------------------------------

    public void PushBannerAppearance(object owner, BannerPosition position, bool show, bool shouldShow, bool showCollapsibleBanner)
    {
        // One flag serves the whole list: the latest push or pop overwrites it, whichever entry
        // ends up last.
        _shouldShowBanner = shouldShow;
        _bannerAppearances.Add(new BannerAppearance(owner, position, show, showCollapsibleBanner));
        UpdateBanner();
    }

    public void PopBannerAppearance(object owner, bool shouldShow)
    {
        _shouldShowBanner = shouldShow;
        RemoveNewestOf(_bannerAppearances, owner);
        UpdateBanner();
    }

    public void ClearBannerAppearance()
    {
        _bannerAppearances.Clear();
        UpdateBanner();
    }

    /// <summary>
    /// Scans from the end and removes at most one entry, matched by reference. With owners A, B, A,
    /// popping A leaves A, B and B decides. An owner that pushed twice must pop twice; an unknown
    /// owner changes nothing.
    /// </summary>
    private static void RemoveNewestOf(List<BannerAppearance> stack, object owner)
    {
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(stack[i].ownerObject, owner)) continue;
            stack.RemoveAt(i);
            return;
        }
    }

    private void UpdateBanner()
    {
        // The count test must come first, since indexing the last element of an empty list throws.
        // A last entry with isShown false hides the banner even when an earlier entry wants it
        // shown.
        if (_bannerAppearances.Count > 0 && _bannerAppearances[^1] is { isShown: true } top && _shouldShowBanner)
            ShowBanner(top.position, top.showCollapsibleBanner);
        else HideBanner();
    }

    public void ShowBanner(BannerPosition position, bool collapsible)
    {
        // A banner that fell back to the primary goes back to the collapsible network once the primary's has been up 7 s.
        if (CollapsibleBannerFallbackEnabled && CollapsibleBannerEnabled && _bannerMediation is not null
            && ReferenceEquals(_bannerMediation, adsMediation) && NowUnixSeconds() - _lastAdMediationLoadedTimestamp >= 7)
        {
            adsMediation!.DestroyBanner();
            _bannerMediation = null;
        }
        // An adapter already chosen is kept, including one set by a fallback; the collapsible
        // switch only matters when none is set.
        _bannerMediation ??= CollapsibleBannerEnabled ? _admobMediation : adsMediation;
        _bannerMediation?.ShowBanner(position, collapsible);
        // Set even before anything has loaded, so that a later load failure knows it must show the
        // banner on the other network.
        _isBannerShowing = true;
        _lastBannerPosition = position;
    }

    public void HideBanner()
    {
        var showing = _bannerMediation;
        if (showing is not null)
        {
            showing.HideBanner();
            // Dropping the primary here makes the next show choose afresh, starting with the
            // Google network. In other cases the adapter is kept and only hidden.
            if (CollapsibleBannerEnabled && CollapsibleBannerFallbackEnabled && ReferenceEquals(showing, adsMediation))
            {
                showing.DestroyBanner();
                _bannerMediation = null;
            }
        }
        _isBannerShowing = false;
    }

    private void OnBannerLoaded()
    {
        _lastAdMediationLoadedTimestamp = NowUnixSeconds();
        // The height is set on the main thread because its setter runs listeners' code; without an
        // adapter the old height stays.
        OnMain(() => BannerHeightInPixels = adsMediation?.BannerHeightInPixels ?? BannerHeightInPixels);
    }

    private void OnBannerLoadFailed()
    {
        if (!(CollapsibleBannerEnabled && CollapsibleBannerFallbackEnabled && NetworkReachable)) return;
        // The fallback touches the adapters and the banner views: the main thread's work.
        OnMain(() =>
        {
            adsMediation?.DestroyBanner();
            _bannerMediation = _admobMediation;
            // The adapter has been swapped even if no banner is wanted now, so a later show starts
            // from the replacement.
            if (_isBannerShowing) _admobMediation?.ShowBanner(_lastBannerPosition);
        });
    }

    private void OnAdmobBannerLoaded() =>
        OnMain(() => BannerHeightInPixels = _admobMediation?.BannerHeightInPixels ?? BannerHeightInPixels);

    private void OnAdmobBannerLoadFailed() => OnMain(FallbackAdmobBannerToMediation);

    /// <summary>
    /// The opposite swap, from the Google network to the primary. When the fallback is switched off
    /// or the device is offline, the current adapter is left in place.
    /// </summary>
    private void FallbackAdmobBannerToMediation()
    {
        if (!(CollapsibleBannerFallbackEnabled && NetworkReachable)) return;
        _admobMediation?.DestroyBanner();
        _bannerMediation = adsMediation;
        if (_isBannerShowing) adsMediation?.ShowBanner(_lastBannerPosition);
    }

    // ---- medium rectangle -------------------------------------------------------------------------------------

    public void PushMrecAppearance(object owner, BannerPosition position, bool show, bool shouldShow)
    {
        _shouldShowMrec = shouldShow;
        _mrecAppearances.Add(new BannerAppearance(owner, position, show, false));
        UpdateMrec();
    }

    public void PushMrecAppearance(object owner, Vector2Int point, bool show, bool shouldShow)
    {
        _shouldShowMrec = shouldShow;
        _mrecAppearances.Add(new BannerAppearance(owner, point, show, false));
        UpdateMrec();
    }

    public void PopMrecAppearance(object owner, bool shouldShow)
    {
        _shouldShowMrec = shouldShow;
        RemoveNewestOf(_mrecAppearances, owner);
        UpdateMrec();
    }

    public void ClearMrecAppearance()
    {
        _mrecAppearances.Clear();
        UpdateMrec();
    }

    private void UpdateMrec()
    {
        if (_mrecAppearances.Count > 0 && _mrecAppearances[^1] is { isShown: true } top && _shouldShowMrec)
        {
            // The Custom position means the entry carries its own point, so the overload taking a
            // point is used.
            if (top.position == BannerPosition.Custom) ShowMrec(top.CustomPosition);
            else ShowMrec(top.position);
        }
        else HideMrec();
    }

    public void ShowMrec(BannerPosition position) => _admobMediation?.ShowMrec(position);

    public void ShowMrec(Vector2Int point) => _admobMediation?.ShowMrec(point);

    public void HideMrec() => _admobMediation?.HideMrec();

    private void OnAdmobMrecLoaded() => OnMain(() =>
    {
        if (_admobMediation is not { } a) return;
        // The width has no event of its own, so it is set before the height: a listener to the
        // height event then reads the matching width.
        MrecWidthInPixels = a.MrecWidthInPixels;
        MrecHeightInPixels = a.MrecHeightInPixels;
    });

    // ---- native overlay ---------------------------------------------------------------------------------------

    public void PushNativeOverlayAppearance(object owner, BannerPosition position, NativeOverlaySize size, Color ctaBackgroundColor, Color ctaTextColor, bool show)
    {
        _nativeOverlayAppearances.Add(new BannerAppearance(owner, position, size, ctaBackgroundColor, ctaTextColor, show));
        UpdateNativeOverlay();
    }

    public void PopNativeOverlayAppearance(object owner)
    {
        RemoveNewestOf(_nativeOverlayAppearances, owner);
        UpdateNativeOverlay();
    }

    private void UpdateNativeOverlay()
    {
        if (_admobMediation is not { } admob) return;
        // Unlike the other two formats there is no separate shouldShow flag; the last entry's
        // isShown decides alone. Hiding is requested only when the adapter holds an overlay ad.
        if (_nativeOverlayAppearances.Count > 0 && _nativeOverlayAppearances[^1] is { isShown: true } top)
            admob.ShowNativeOverlay(top.position, top.size, top.ctaBackgroundColor, top.ctaTextColor);
        else if (admob.NativeOverlayAd is not null) admob.HideNativeOverlay();
    }

    private void OnAdmobNativeOverlayRendered() =>
        NativeOverlayHeightInPixels = _admobMediation?.NativeOverlayHeightInPixels ?? NativeOverlayHeightInPixels;
}

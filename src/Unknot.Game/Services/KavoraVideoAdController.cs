using System.Collections;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Engine.Video;

namespace Unknot.Game.Services;

/// <summary>
/// A house-ad card in a scene: asks the cross-promotion manager for an ad one frame after it starts, plays the
/// ad's preview with its title and a call to action, reports one impression per card, and on the call to action
/// reports the click and opens the ad's store link with the placement added.
/// <para>
/// The card shows nothing until the ad's preview is in, and the impression waits for that too: a card whose
/// preview cannot be fetched was never seen. Such an ad is left out for the run and the card asks for another.
/// </para>
/// </summary>
public sealed class KavoraVideoAdController : Behaviour
{
    internal VideoPlayer? _videoPlayer;
    internal Text? _txtTitle;
    internal Text? _txtCta;
    public string _placement = "default";
    private bool _videoLoaded;
    private bool _isPresenting;
    private bool _impressionReported;
    private KavoraAd? _ad;

    /// <summary>What is shown once an ad is in (the preview, title and button); see-through and untouchable before.</summary>
    internal CanvasGroup? content;

    private Action<KavoraAd>? _onAd;

    /// <summary>The ad on the card, or null.</summary>
    public KavoraAd? Ad => _ad;

    public bool IsVideoLoaded => _videoLoaded;

    public bool ImpressionReported => _impressionReported;

    protected override void Awake() => _onAd = OnAdRequestCompleted;

    // The layout fills the fields after the component is added, so the parts are hooked up here.
    protected override void Start()
    {
        ShowContent(_videoLoaded);
        if (IsAlive(_videoPlayer))
        {
            _videoPlayer.prepareCompleted += OnPreviewReady;
            _videoPlayer.errorReceived += OnPreviewError;
        }
        StartCoroutine(RequestNextFrame());
    }

    private IEnumerator RequestNextFrame()
    {
        yield return null;
        CrossPromotionAdManager.Instance.RequestAd(_onAd!);
    }

    protected override void OnEnable()
    {
        _isPresenting = true;
        if (_videoLoaded) PlayAndReport();
    }

    protected override void OnDisable()
    {
        _isPresenting = false;
        if (IsAlive(_videoPlayer)) _videoPlayer.Pause();
    }

    protected override void OnDestroy()
    {
        if (_onAd is not null && World.CurrentOrNull is not null) CrossPromotionAdManager.Instance.RemovePendingListener(_onAd);
    }

    private void OnAdRequestCompleted(KavoraAd ad)
    {
        if (!IsAlive(this)) return;
        _ad = ad;
        _videoLoaded = false;
        if (IsAlive(_txtTitle)) _txtTitle.Value = ad.title;
        if (ad.ctaTexts.Length > 0 && IsAlive(_txtCta)) _txtCta.Value = ad.ctaTexts[Random.Shared.Next(ad.ctaTexts.Length)];
        if (!IsAlive(_videoPlayer))
        {
            OnPreviewReady(null);
            return;
        }
        _videoPlayer.url = ad.videoUrl;
        _videoPlayer.Prepare();
    }

    private void OnPreviewReady(VideoPlayer? _)
    {
        _videoLoaded = true;
        ShowContent(true);
        if (_isPresenting) PlayAndReport();
    }

    // The preview fetches while hidden, so the content stays active and only its group hides it.
    private void ShowContent(bool on)
    {
        if (!IsAlive(content)) return;
        content.Alpha = on ? 1f : 0f;
        content.Interactable = on;
        content.BlocksRaycasts = on;
    }

    private void OnPreviewError(VideoPlayer _, string reason)
    {
        var ad = _ad;
        if (ad is null) return;
        KavoraDebug.LogWarning($"House ads: the preview of ad {ad.id} ('{ad.videoUrl}') cannot be shown ({reason}); the ad is left out.");
        _ad = null;
        _videoLoaded = false;
        ShowContent(false);
        if (CrossPromotionAdManager.Instance.Drop(ad)) CrossPromotionAdManager.Instance.RequestAd(_onAd!);
    }

    private void PlayAndReport()
    {
        if (IsAlive(_videoPlayer)) _videoPlayer.Play();
        if (_impressionReported || _ad is null) return;
        _impressionReported = true;
        CrossPromotionAdManager.Instance.ReportImpression(_ad, _placement);
    }

    /// <summary>The call to action: reports the click and opens the ad's store link.</summary>
    public void OnCtaClick()
    {
        if (_ad is null || string.IsNullOrEmpty(_ad.trackingUrl)) return;
        var manager = CrossPromotionAdManager.Instance;
        manager.ReportClick(_ad, _placement);
        PlatformUtil.OpenURL(manager.GetContextTrackingUrl(_ad, _placement));
    }
}

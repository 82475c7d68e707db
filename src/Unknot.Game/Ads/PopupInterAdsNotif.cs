using System.Collections;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;

namespace Unknot.Game.Ads;

/// <summary>
/// A countdown before an interstitial: the ring empties over the delay while the label counts "Ads in {0}s" down
/// a second at a time; below zero it calls back and closes. No screen of the game opens it (the foundation's
/// ad-break panel shows before interstitials); it stays for a placement that wants a longer warning.
/// </summary>
public sealed class PopupInterAdsNotif : UIPanel
{
    private static readonly WorldLocal<PopupInterAdsNotif> _instance = new();

    public Image? imgFill;
    public Text? txtCountdown;

    private Action? _onClose;
    private Coroutine? _countdown;
    private float _delay, _elapsed;

    public static PopupInterAdsNotif? Instance => AliveOrNull(_instance.Value);

    public override UiPanelType GetId() => UiPanelType.PopupInterAdsNotif;

    public static void Show(Action? onClose, float delay)
    {
        var p = ShowPanel(UiPanelType.PopupInterAdsNotif, _instance);
        p?.StartCountdown(onClose, delay);
    }

    private void StartCountdown(Action? onClose, float delay)
    {
        _onClose = onClose;
        if (_countdown is not null) StopCoroutine(_countdown);
        _delay = delay;
        _elapsed = 0f;
        if (IsAlive(imgFill)) imgFill.FillAmount = 1f;
        _countdown = StartCoroutine(Countdown(delay));
    }

    protected override void Update()
    {
        if (!IsAlive(imgFill) || _delay <= 0f) return;
        _elapsed += GameObject.World.Time.UnscaledDeltaTime;
        imgFill.FillAmount = MathF.Max(0f, 1f - _elapsed / _delay);
    }

    private IEnumerator Countdown(float delay)
    {
        var remaining = delay;
        var second = new WaitForSecondsRealtime(1f);
        while (remaining >= 0f)
        {
            if (IsAlive(txtCountdown)) txtCountdown.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Ads in {0}s", remaining);
            yield return second;
            remaining -= 1f;
        }
        _countdown = null;
        _onClose?.Invoke();
        Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}

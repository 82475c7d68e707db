using Unknot.Sdk.Consent;
using Unknot.Game.Services;

namespace Unknot.Game.Ads;

// The consent flow: on a launch that has not had its answer yet, the consent service is asked and shows its form if
// it must; the full-screen loads wait for the answer, so no ad is requested before the player said what they allow.
public sealed partial class AdsMediationController
{
    private Action? _onConsentFinished;
    private bool _consentRunning;

    /// <summary>Ads may be requested: the consent service has an answer, or this launch does not ask for one.</summary>
    public bool ConsentAllowsAdRequests => !_consentRunning && (!KavoraData.EligibleToShowAds || KavoraData.PopupConsentShowed || ConsentStandIn.Current.CanRequestAds);

    /// <summary>The player agreed to personalised ads (a refusal still gets ads chosen without their data).</summary>
    public bool PersonalisedAdsAllowed => ConsentStandIn.Current.PersonalisedAds;

    public void StartConsentProgress(Action? onFinished)
    {
        _onConsentFinished = onFinished;
        if (KavoraData.PopupConsentShowed || !KavoraData.EligibleToShowAds)
        {
            ConsentFinished();
            return;
        }
        _consentRunning = true;
        var consent = ConsentStandIn.Current;
        consent.RequestConsentInfoUpdate(false, error =>
        {
            if (error is not null)
            {
                KavoraDebug.LogWarning($"[Ads] consent information update failed: {error}");
                ConsentFinished();
                return;
            }
            consent.LoadAndShowConsentFormIfRequired(dismissError =>
            {
                if (dismissError is not null) KavoraDebug.LogWarning($"[Ads] consent form failed: {dismissError}");
                else OnMain(() => KavoraData.PopupConsentShowed = true);
                ConsentFinished();
            });
        });
    }

    private void ConsentFinished()
    {
        _consentRunning = false;
        var done = _onConsentFinished;
        _onConsentFinished = null;
        done?.Invoke();
    }
}

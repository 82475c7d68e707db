using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Sdk.Ads;

namespace Unknot.Sdk.Consent;

/// <summary>
/// The consent service: it says whether the player must be asked, shows the consent form in the window (object
/// "ConsentForm": "AcceptConsent", or "ManageConsent" and then "RefuseConsent" or "AcceptConsent"), and remembers the
/// answer in the preference store ("standin_consent_status": "granted" or "denied"). A window option may give the
/// answer in advance, so scripted runs go past the form. Answers come in the next frame, as the real service's do.
/// </summary>
public sealed class ConsentStandIn : Behaviour
{
    public const string StatusKey = "standin_consent_status";
    public const string ScreenName = "ConsentForm";

    private static readonly WorldLocal<ConsentStandIn> _current = new();
    private Action<string?>? _onDismissed;
    private GameObject? _form, _firstPage, _managePage;

    /// <summary>The consent service of the current world, made on first use.</summary>
    public static ConsentStandIn Current
    {
        get
        {
            var c = _current.Value;
            if (IsAlive(c)) return c;
            var go = new GameObject("ConsentStandIn");
            EngineObject.DontDestroyOnLoad(go);
            c = go.AddComponent<ConsentStandIn>();
            _current.Value = c;
            return c;
        }
    }

    /// <summary>Gives the answer in advance (true: accept, false: refuse), as the player would on the form.</summary>
    public static void Preset(World world, bool granted) => world.Prefs.SetString(StatusKey, granted ? "granted" : "denied");

    /// <summary>"granted", "denied", or "" while the player has not answered.</summary>
    public string Status => GameObject.World.Prefs.GetString(StatusKey, "");

    /// <summary>Ads may be requested: the player answered (a refusal still allows ads that are not personalised).</summary>
    public bool CanRequestAds => Status.Length > 0;

    /// <summary>The player agreed to personalised ads.</summary>
    public bool PersonalisedAds => Status == "granted";

    /// <summary>The form is on screen.</summary>
    public bool IsFormShowing => IsAlive(_form);

    /// <summary>Asks whether consent is needed; answers next frame with null (no error).</summary>
    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onDone)
    {
        GameObject.World.Log.Info($"[Consent] information update (under age of consent: {tagForUnderAgeOfConsent}).");
        StartCoroutine(NextFrame(() => onDone(null)));
    }

    private static System.Collections.IEnumerator NextFrame(Action a)
    {
        yield return null;
        a();
    }

    /// <summary>Shows the form when the player has not answered yet; <paramref name="onDismissed"/> gets null when it closes.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
    {
        if (CanRequestAds)
        {
            StartCoroutine(NextFrame(() => onDismissed(null)));
            return;
        }
        _onDismissed = onDismissed;
        Build();
        GameObject.World.Log.Info("[Consent] form shown.");
    }

    private void Build()
    {
        if (IsAlive(_form)) return;
        _form = StandInCanvas.Current.NewScreen(ScreenName);
        var root = _form.Transform;
        var dim = AdDrawing.Box(root, "Dim", AdDrawing.Dim, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, sprite: null, raycast: true);
        ((RectTransform)dim.Transform).Stretch();
        var card = AdDrawing.Box(root, "Card", AdDrawing.Paper, new Vector2(0.5f), Vector2.Zero, new Vector2(940f, 1120f), raycast: true);
        var c = card.Transform;
        var title = AdDrawing.Box(c, "TitleRow", Color.Clear, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(840f, 120f), sprite: null);
        AdDrawing.Label(title.Transform, "Title", "Your privacy", 68, AdDrawing.Ink, bold: true);

        _firstPage = AdDrawing.Box(c, "FirstPage", Color.Clear, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(840f, 900f), sprite: null);
        var p = _firstPage.Transform;
        var text = AdDrawing.Box(p, "TextRow", Color.Clear, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(840f, 460f), sprite: null);
        AdDrawing.Label(text.Transform, "Text",
            "This game shows ads. With your consent, our ad partners may use data from this device to choose ads that suit you. You can refuse and still play: the ads will not be personalised.",
            40, AdDrawing.Ink);
        AdDrawing.Button(p, "AcceptConsent", "Consent", new Color(0.16f, 0.45f, 0.9f, 1f), Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(700f, 130f), 52, Accept);
        AdDrawing.Button(p, "ManageConsent", "Manage options", new Color(0.88f, 0.88f, 0.9f, 1f), AdDrawing.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 130f), 48, Manage);

        _managePage = AdDrawing.Box(c, "ManagePage", Color.Clear, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(840f, 900f), sprite: null);
        var m = _managePage.Transform;
        var mtext = AdDrawing.Box(m, "TextRow", Color.Clear, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(840f, 460f), sprite: null);
        AdDrawing.Label(mtext.Transform, "Text", "Personalised ads: our partners use device data to choose ads. Refusing keeps ads, but they are chosen without your data.", 40, AdDrawing.Ink);
        AdDrawing.Button(m, "RefuseConsent", "Refuse all", new Color(0.85f, 0.2f, 0.2f, 1f), Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(700f, 130f), 52, Refuse);
        AdDrawing.Button(m, "AcceptConsent", "Accept all", new Color(0.16f, 0.45f, 0.9f, 1f), Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 130f), 48, Accept);
        _managePage.SetActive(false);
    }

    public void Accept() => Answer(true);

    public void Refuse() => Answer(false);

    public void Manage()
    {
        _firstPage?.SetActive(false);
        _managePage?.SetActive(true);
    }

    private void Answer(bool granted)
    {
        var world = GameObject.World;
        Preset(world, granted);
        world.Log.Info($"[Consent] answered: {(granted ? "granted" : "denied")}.");
        if (IsAlive(_form)) Destroy(_form);
        _form = null;
        var done = _onDismissed;
        _onDismissed = null;
        done?.Invoke(null);
    }
}

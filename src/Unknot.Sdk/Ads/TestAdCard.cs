using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Sdk.Ads;

/// <summary>
/// A full-screen test ad over the game: the network, format and ad unit named on it, a countdown, and a close button
/// (object "CloseAd") that appears when the ad may be closed. A rewarded ad may be closed at any time but pays only
/// once its countdown has run out; closed early, it says so. Tapping the card's body ("ClickAd") is a click. The
/// game is held still while it shows (<see cref="AdPause"/>). Counts real time, since the game's clock stands still.
/// </summary>
public sealed class TestAdCard : Behaviour
{
    /// <summary>The name of the card's screen under the stand-ins' canvas.</summary>
    public const string ScreenName = "TestAd";

    private StandInAd _ad = null!;
    private AdFormatSettings _settings = null!;
    private float _elapsed, _overFor;
    private bool _over, _closed;
    private Text _countdown = null!, _hint = null!;
    private GameObject _close = null!;

    /// <summary>The ad this card shows.</summary>
    public StandInAd Ad => _ad;

    /// <summary>True once the countdown has run out.</summary>
    public bool IsOver => _over;

    /// <summary>The number on the card's dial.</summary>
    public string Countdown => _countdown.Value;

    /// <summary>The line under the dial.</summary>
    public string Hint => _hint.Value;

    /// <summary>True while the close button is offered.</summary>
    public bool CanClose => _close.ActiveSelf;

    internal static TestAdCard Open(World world, StandInAd ad, AdFormatSettings settings)
    {
        var screen = StandInCanvas.Current.NewScreen(ScreenName);
        var card = screen.AddComponent<TestAdCard>();
        card._ad = ad;
        card._settings = settings;
        card.Build();
        AdPause.Hold(world, card);
        world.Log.Info($"[Ads] {ad.NetworkName} {ad.Format.Key()} #{ad.Serial} shown unit={ad.AdUnit} placement={ad.Placement}");
        ad.OnCardShown();
        return card;
    }

    private void Build()
    {
        var root = Transform;
        var dim = AdDrawing.Box(root, "Dim", AdDrawing.Dim, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, sprite: null, raycast: true);
        ((RectTransform)dim.Transform).Stretch();

        var body = AdDrawing.Box(root, "ClickAd", AdDrawing.Paper, new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(900f, 1340f), raycast: true);
        body.AddComponent<Button>().OnClick.AddListener(ClickAd);
        var b = body.Transform;

        var ribbon = AdDrawing.Box(b, "TestRibbon", AdDrawing.TestYellow, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(820f, 110f));
        AdDrawing.Label(ribbon.Transform, "Title", "TEST AD", 64, AdDrawing.Ink, bold: true);

        var format = _ad.Format switch
        {
            AdFormat.Interstitial => "Interstitial",
            AdFormat.Rewarded => "Rewarded",
            AdFormat.RewardedInterstitial => "Rewarded interstitial",
            _ => "App open",
        };
        var info = AdDrawing.Box(b, "Info", Color.Clear, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(820f, 330f), sprite: null);
        AdDrawing.Label(info.Transform, "Network", _ad.NetworkName, 76, AdDrawing.Ink, TextAnchor.UpperCenter, bold: true);
        var fmt = AdDrawing.Box(info.Transform, "FormatRow", Color.Clear, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(820f, 80f), sprite: null);
        AdDrawing.Label(fmt.Transform, "Format", format, 56, AdDrawing.Ink);
        var unit = AdDrawing.Box(info.Transform, "UnitRow", Color.Clear, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(820f, 100f), sprite: null);
        AdDrawing.Label(unit.Transform, "AdUnit", "Ad unit: " + _ad.AdUnit, 34, new Color(0.3f, 0.32f, 0.4f, 1f));

        var dial = AdDrawing.Box(b, "Countdown", AdDrawing.Ink, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(300f, 300f), sprite: "circle");
        _countdown = AdDrawing.Label(dial.Transform, "Seconds", "", 120, AdDrawing.Paper, bold: true);

        var hintBox = AdDrawing.Box(b, "HintRow", Color.Clear, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(820f, 260f), sprite: null);
        _hint = AdDrawing.Label(hintBox.Transform, "Hint", "", 42, AdDrawing.Ink);

        _close = AdDrawing.Button(b, "CloseAd", "X", new Color(0.85f, 0.2f, 0.2f, 1f), Color.White, new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(110f, 110f), 60, CloseAd).GameObject;
        Refresh();
    }

    protected override void Update()
    {
        if (_closed) return;
        _elapsed += GameObject.World.Time.UnscaledDeltaTime;
        if (!_over && _elapsed >= _settings.watchSeconds)
        {
            _over = true;
            GameObject.World.Log.Info($"[Ads] {_ad.NetworkName} {_ad.Format.Key()} #{_ad.Serial} watched to the end.");
            _ad.OnWatchedToTheEnd();
        }
        if (_over && _settings.autoCloseSeconds > 0f && (_overFor += GameObject.World.Time.UnscaledDeltaTime) >= _settings.autoCloseSeconds)
        {
            CloseAd();
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        var left = Math.Max(0, (int)Math.Ceiling(_settings.watchSeconds - _elapsed));
        var rewarded = _ad.Format.IsRewarded();
        _close.SetActive(_over || rewarded || _elapsed >= _settings.closableAfterSeconds);
        var closableIn = Math.Max(1, (int)Math.Ceiling(_settings.closableAfterSeconds - _elapsed));
        // The dial counts what the player waits for: the end of a rewarded ad, the close button of any other ad
        // until it comes (the hint names the same number), and then what is left of the ad.
        var dial = _over ? 0 : !rewarded && !_close.ActiveSelf ? closableIn : left;
        _countdown.Value = dial.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _hint.Value = rewarded
            ? _over ? "Reward earned. Close the ad to collect it." : $"Watch to the end to earn the reward ({left} s)."
            : _over ? "The ad is over." : _close.ActiveSelf ? "You may close the ad." : $"Closable in {closableIn} s.";
    }

    /// <summary>The body of the ad was tapped.</summary>
    public void ClickAd()
    {
        if (_closed) return;
        GameObject.World.Log.Info($"[Ads] {_ad.NetworkName} {_ad.Format.Key()} #{_ad.Serial} clicked.");
        _ad.OnCardClicked();
    }

    /// <summary>The close button: hides the ad; a rewarded ad closed before its end pays nothing and says so.</summary>
    public void CloseAd()
    {
        if (_closed) return;
        _closed = true;
        var world = GameObject.World;
        if (_ad.Format.IsRewarded() && !_over)
        {
            world.Log.Info($"[Ads] {_ad.NetworkName} {_ad.Format.Key()} #{_ad.Serial} closed early: no reward.");
            AdToast.Show(world, "Closed early: no reward");
        }
        else world.Log.Info($"[Ads] {_ad.NetworkName} {_ad.Format.Key()} #{_ad.Serial} closed.");
        AdPause.Release(world, this);
        _ad.OnCardClosed();
        Destroy(GameObject);
    }

    protected override void OnDestroy() => AdPause.Release(GameObject.World, this);
}

using Unknot.Engine;

namespace Unknot.Sdk.Firebase;

/// <summary>
/// The stand-in of the outside analytics, remote-settings, messaging and crash-report service, one per world. It
/// answers the way the real service does (a dependency check with a status, callbacks on its own threads after a
/// short while) and behaves as "standins/firebase.json" in the data folder says, so every failure can be produced
/// on purpose. What the game tells it goes to one report file per part of the service.
/// </summary>
public sealed class FirebaseStandIn
{
    private static readonly WorldLocal<FirebaseStandIn> _current = new();

    private FirebaseStandIn(World world, FirebaseStandInSettings settings)
    {
        World = world;
        Settings = settings;
        StateFolder = Path.Combine(world.Device.DataPath, "firebase");
        Analytics = new AnalyticsStandIn(this, StandInReports.For(world, "analytics"));
        Crashlytics = new CrashlyticsStandIn(world, StandInReports.For(world, "crashlytics"), settings.crashlyticsCollectionEnabled);
        Messaging = new MessagingStandIn(this, StandInReports.For(world, "messaging"));
        RemoteConfig = new RemoteConfigStandIn(this);
    }

    /// <summary>The stand-in of <paramref name="world"/>, made (and its settings read) on first use on the main thread.</summary>
    public static FirebaseStandIn Of(World world) =>
        StandInSlot.Of(_current, world, static w => new FirebaseStandIn(w, StandInSettings.Load<FirebaseStandInSettings>("firebase")));

    /// <summary>The stand-in of <paramref name="world"/> if one was made; never makes one (a crash handler asks from any thread).</summary>
    public static FirebaseStandIn? Existing(World world) => _current.Get(world);

    public World World { get; }
    public FirebaseStandInSettings Settings { get; }

    /// <summary>Where the service keeps what it remembers between launches (activated settings, the instance id).</summary>
    public string StateFolder { get; }

    /// <summary>
    /// The file the remote values are read from when no remote-settings address is set (the game points it at the
    /// file it ships). Empty: no remote values at all.
    /// </summary>
    public string RemoteValuesFile { get; set; } = "";

    public AnalyticsStandIn Analytics { get; }
    public RemoteConfigStandIn RemoteConfig { get; }
    public MessagingStandIn Messaging { get; }
    public CrashlyticsStandIn Crashlytics { get; }

    /// <summary>Checks (and would fix) what the service needs; the status arrives on the callback thread.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> onStatus)
    {
        var status = Settings.dependencyStatus;
        Answer(Settings.answerDelaySeconds, () => onStatus(status));
    }

    internal void Answer(float seconds, Action callback) => StandInCallbacks.After(World, seconds, Settings.callbackThread, callback);
}

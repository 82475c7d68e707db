namespace Unknot.Sdk.Firebase;

/// <summary>
/// How the analytics, remote-settings, messaging and crash-report stand-in behaves ("standins/firebase.json" in the
/// data folder). The defaults behave like a healthy service on a good connection.
/// </summary>
public sealed class FirebaseStandInSettings
{
    /// <summary>What the dependency check answers; anything but Available stops the service for the run.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.Available;

    /// <summary>Where callbacks arrive (the real service answers on its own threads).</summary>
    public CallbackThread callbackThread = CallbackThread.Background;

    /// <summary>Seconds the dependency check, setting defaults, activating and the instance id take.</summary>
    public float answerDelaySeconds = 0.1f;

    /// <summary>Seconds a fetch of remote settings takes, besides the request itself.</summary>
    public float fetchDelaySeconds = 0.3f;

    /// <summary>Every fetch fails.</summary>
    public bool fetchFails;

    /// <summary>Every fetch is refused as throttled.</summary>
    public bool fetchThrottled;

    /// <summary>A fetch never answers (the loading screen then goes on by its own time limit).</summary>
    public bool fetchNeverAnswers;

    /// <summary>
    /// The address of the remote settings (the "remote settings" endpoint of the game's services). Empty: the
    /// remote values file the game ships is read instead, as if the server had sent it.
    /// </summary>
    public string remoteSettingsUrl = "";

    /// <summary>Seconds before a fetch request gives up.</summary>
    public float fetchTimeoutSeconds = 5f;

    /// <summary>What the player answers when asked for the notification permission.</summary>
    public PermissionAnswer notificationPermission = PermissionAnswer.Granted;

    /// <summary>Seconds after messaging starts until the registration token arrives.</summary>
    public float tokenDelaySeconds = 0.5f;

    /// <summary>Whether crash reports are collected at all: off, no exception or crash reaches the crash report.</summary>
    public bool crashlyticsCollectionEnabled = true;

    /// <summary>When not empty, one message from this sender arrives after the token.</summary>
    public string messageFrom = "";
}

namespace Unknot.Sdk.Firebase;

/// <summary>
/// Push messaging: topics subscribed go to "reports/messaging.jsonl"; once someone listens, a registration token
/// arrives on the callback thread (never written anywhere), and, when the settings name a sender, one message.
/// The notification permission is asked with the answer the settings give.
/// </summary>
public sealed class MessagingStandIn
{
    private readonly FirebaseStandIn _owner;
    private readonly ReportWriter _report;
    private Action<string>? _tokenReceived;
    private bool _tokenSent;
    private volatile bool _permissionGranted;

    internal MessagingStandIn(FirebaseStandIn owner, ReportWriter report)
    {
        _owner = owner;
        _report = report;
        _permissionGranted = File.Exists(GrantPath);
    }

    // The system remembers a grant across launches.
    private string GrantPath => Path.Combine(_owner.StateFolder, "notifications_granted");

    /// <summary>Raised with a new registration token. The token is a secret of this installation.</summary>
    public event Action<string>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (_tokenSent) return;
            _tokenSent = true;
            var s = _owner.Settings;
            _owner.Answer(s.tokenDelaySeconds, () =>
            {
                _report.Write(new ReportLine("token_received"));
                _tokenReceived?.Invoke(Convert.ToHexString(Guid.NewGuid().ToByteArray()));
                if (s.messageFrom.Length > 0)
                {
                    _report.Write(new ReportLine("message_received", text: s.messageFrom));
                    MessageReceived?.Invoke(s.messageFrom);
                }
            });
        }
        remove => _tokenReceived -= value;
    }

    /// <summary>Raised with the sender of an incoming message.</summary>
    public event Action<string>? MessageReceived;

    public void Subscribe(string topic) => _report.Write(new ReportLine("subscribe", topic));

    /// <summary>True once the player granted the notification permission in this run.</summary>
    public bool HasNotificationPermission => _permissionGranted;

    private void Remember()
    {
        try
        {
            Directory.CreateDirectory(_owner.StateFolder);
            File.WriteAllText(GrantPath, "granted");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _owner.World.Log.Warning($"Messaging: the notification permission could not be remembered ({e.Message}).");
        }
    }

    /// <summary>Asks the player; the answer arrives on the callback thread.</summary>
    public void RequestNotificationPermission(Action<PermissionAnswer> onAnswer)
    {
        var answer = _owner.Settings.notificationPermission;
        _owner.Answer(_owner.Settings.answerDelaySeconds, () =>
        {
            _permissionGranted = answer == PermissionAnswer.Granted;
            if (_permissionGranted) Remember();
            _report.Write(new ReportLine("permission", "android.permission.POST_NOTIFICATIONS", answer.ToString()));
            onAnswer(answer);
        });
    }
}

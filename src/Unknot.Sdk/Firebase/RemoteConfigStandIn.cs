using System.Globalization;
using System.Text.Json;
using Unknot.Engine.Web;

namespace Unknot.Sdk.Firebase;

/// <summary>
/// Remote settings: defaults from the game, a fetch from the remote-settings address (or the shipped values file),
/// and an activation that makes the fetched values the ones read. The activated set is kept in the data folder, so
/// a later launch whose fetch fails still reads the last values it activated. A fetch answered with something that
/// is not a JSON object fails with one log line and changes nothing. Any thread may call.
/// </summary>
public sealed class RemoteConfigStandIn
{
    private readonly FirebaseStandIn _owner;
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _activated;
    private Dictionary<string, string>? _fetched;
    private DateTime _lastFetchUtc = DateTime.MinValue;

    internal RemoteConfigStandIn(FirebaseStandIn owner)
    {
        _owner = owner;
        _activated = LoadActivated();
    }

    private string ActivatedPath => Path.Combine(_owner.StateFolder, "remote_config_activated.json");

    /// <summary>How the last fetch went.</summary>
    public FetchStatus LastFetchStatus { get; private set; }

    /// <summary>Why the last fetch failed.</summary>
    public FetchFailureReason LastFetchFailureReason { get; private set; }

    /// <summary>Number of fetches that reached the server (or the values file).</summary>
    public int NetworkFetches { get; private set; }

    /// <summary>Takes the defaults (bool, whole numbers, real numbers or texts); <paramref name="onDone"/> runs on the callback thread.</summary>
    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults, Action onDone)
    {
        lock (_gate)
            foreach (var (key, value) in defaults) _defaults[key] = TextOf(value);
        _owner.Answer(_owner.Settings.answerDelaySeconds, onDone);
    }

    /// <summary>
    /// Fetches the remote values unless a fetch of this run succeeded less than <paramref name="cacheExpiration"/>
    /// ago; <paramref name="onDone"/> runs on the callback thread once <see cref="LastFetchStatus"/> says how it went.
    /// </summary>
    public void Fetch(TimeSpan cacheExpiration, Action onDone)
    {
        var s = _owner.Settings;
        LastFetchStatus = FetchStatus.Pending;
        if (s.fetchNeverAnswers) return;
        if (s.fetchThrottled || s.fetchFails)
        {
            _owner.Answer(s.fetchDelaySeconds, () =>
            {
                Finish(null, s.fetchThrottled ? FetchFailureReason.Throttled : FetchFailureReason.Error);
                onDone();
            });
            return;
        }
        bool cached;
        lock (_gate) cached = _fetched is not null && DateTime.UtcNow - _lastFetchUtc < cacheExpiration;
        if (cached)
        {
            _owner.Answer(s.fetchDelaySeconds, () => { Finish(null, FetchFailureReason.None, fromCache: true); onDone(); });
            return;
        }
        _owner.Answer(s.fetchDelaySeconds, () =>
        {
            if (s.remoteSettingsUrl.Length == 0)
            {
                Complete();
                return;
            }
            // A request may take seconds: it runs on a task of its own, and nobody waits for it.
            Task.Run(Complete);
        });

        void Complete()
        {
            var values = Download(s);
            Finish(values, values is null ? FetchFailureReason.Error : FetchFailureReason.None);
            try { onDone(); }
            catch (Exception e) { _owner.World.Log.Error("A stand-in's callback failed: " + e); }
        }
    }

    /// <summary>Makes the last fetched values the ones read; <paramref name="onDone"/> gets whether anything changed.</summary>
    public void Activate(Action<bool> onDone)
    {
        _owner.Answer(_owner.Settings.answerDelaySeconds, () =>
        {
            Dictionary<string, string>? fetched;
            lock (_gate)
            {
                fetched = _fetched;
                if (fetched is not null) _activated = fetched;
            }
            var changed = fetched is not null;
            if (changed) SaveActivated(fetched!);
            onDone(changed);
        });
    }

    /// <summary>The value read now: the activated remote value, else the default, else the empty text.</summary>
    public RemoteValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_activated.TryGetValue(key, out var remote)) return new RemoteValue(remote, RemoteValueSource.Remote);
            if (_defaults.TryGetValue(key, out var d)) return new RemoteValue(d, RemoteValueSource.Default);
        }
        return new RemoteValue("", RemoteValueSource.Static);
    }

    private void Finish(Dictionary<string, string>? values, FetchFailureReason failure, bool fromCache = false)
    {
        lock (_gate)
        {
            if (values is not null)
            {
                _fetched = values;
                _lastFetchUtc = DateTime.UtcNow;
            }
            LastFetchFailureReason = failure;
            LastFetchStatus = failure == FetchFailureReason.None && (values is not null || fromCache) ? FetchStatus.Success : FetchStatus.Failure;
        }
    }

    private Dictionary<string, string>? Download(FirebaseStandInSettings s)
    {
        var log = _owner.World.Log;
        string from, text;
        if (s.remoteSettingsUrl.Length > 0)
        {
            from = s.remoteSettingsUrl;
            if (!_owner.World.Device.InternetReachable)
            {
                log.Warning("Remote settings: no internet connection; the fetch failed.");
                return null;
            }
            var request = WebRequest.Get(from);
            request.Timeout = TimeSpan.FromSeconds(Math.Max(0.1f, s.fetchTimeoutSeconds));
            var response = request.SendAsync().GetAwaiter().GetResult();
            NetworkFetches++;
            if (!response.Ok)
            {
                log.Warning($"Remote settings could not be fetched from {from}: {response.Error}");
                return null;
            }
            text = response.Text;
        }
        else
        {
            from = _owner.RemoteValuesFile;
            if (from.Length == 0) return new Dictionary<string, string>(StringComparer.Ordinal);
            try { text = File.ReadAllText(from); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Remote settings file '{from}' could not be read ({e.Message}); the fetch failed.");
                return null;
            }
            NetworkFetches++;
        }
        var values = Parse(text, out var problem);
        if (values is null) log.Warning($"Remote settings from {from} are not a JSON object of settings ({problem}); keeping the values in force.");
        return values;
    }

    /// <summary>The settings of a remote answer: a JSON object whose members are the keys; null (with the reason) for anything else.</summary>
    public static Dictionary<string, string>? Parse(string text, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the answer is a JSON " + doc.RootElement.ValueKind.ToString().ToLowerInvariant();
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Null: continue;
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    default: values[p.Name] = p.Value.GetRawText(); break;
                }
            }
            return values;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string TextOf(object value) => value switch
    {
        bool b => b ? "true" : "false",
        string t => t,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private Dictionary<string, string> LoadActivated()
    {
        var path = ActivatedPath;
        try
        {
            if (!File.Exists(path)) return new Dictionary<string, string>(StringComparer.Ordinal);
            var values = Parse(File.ReadAllText(path), out var problem);
            if (values is not null) return values;
            _owner.World.Log.Warning($"The last activated remote settings in '{path}' could not be read ({problem}); starting from the defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _owner.World.Log.Warning($"The last activated remote settings in '{path}' could not be read ({e.Message}); starting from the defaults.");
        }
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private void SaveActivated(Dictionary<string, string> values)
    {
        var path = ActivatedPath;
        try
        {
            Directory.CreateDirectory(_owner.StateFolder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(values));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _owner.World.Log.Warning($"The activated remote settings could not be kept in '{path}' ({e.Message}); they hold for this run.");
        }
    }
}

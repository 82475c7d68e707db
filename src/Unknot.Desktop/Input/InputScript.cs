using System.Globalization;
using System.Numerics;

namespace Unknot.Desktop.Input;

/// <summary>
/// A replay of pointer and key events for window tests. One event a line, blank lines and '#' comments ignored:
/// <code>
/// 0.8  down 360 700     # press at window pixel (360, 700)
/// 1.0  move 420 700     # drag there (moves are eased over the frames since the last event)
/// 1.2  up   420 700
/// 2.0  key  escape
/// </code>
/// Times are seconds since the first frame, in real time as the window loop counts it. While a script runs it
/// owns the pointer; the real mouse is ignored.
/// </summary>
internal sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private int _next;
    private Vector2 _from;
    private float _fromTime;

    private InputScript(List<ScriptEvent> events) => _events = events;

    public IReadOnlyList<ScriptEvent> Events => _events;

    public bool ButtonDown { get; private set; }

    public Vector2 Position { get; private set; }

    public bool Finished => _next >= _events.Count;

    public static InputScript Parse(string text, string source = "script")
    {
        var events = new List<ScriptEvent>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || time < 0f)
                throw new FormatException($"{source}:{lineNo}: '{parts[0]}' is not a time in seconds.");
            if (events.Count > 0 && time < events[^1].Time)
                throw new FormatException($"{source}:{lineNo}: events must be in time order.");
            if (parts.Length < 2) throw new FormatException($"{source}:{lineNo}: an action is missing.");
            var action = parts[1].ToLowerInvariant() switch
            {
                "down" => ScriptAction.Down,
                "move" => ScriptAction.Move,
                "up" => ScriptAction.Up,
                "key" => ScriptAction.Key,
                _ => throw new FormatException($"{source}:{lineNo}: unknown action '{parts[1]}' (down, move, up or key)."),
            };
            if (action == ScriptAction.Key)
            {
                if (parts.Length != 3) throw new FormatException($"{source}:{lineNo}: 'key' takes one key name.");
                events.Add(new ScriptEvent(time, action, Vector2.Zero, parts[2].ToLowerInvariant()));
                continue;
            }
            if (parts.Length != 4 ||
                !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                throw new FormatException($"{source}:{lineNo}: '{parts[1]}' takes two pixel coordinates.");
            events.Add(new ScriptEvent(time, action, new Vector2(x, y), ""));
        }
        return new InputScript(events);
    }

    /// <summary>
    /// Advances to <paramref name="now"/>: applies every event due and calls <paramref name="onKey"/> for keys.
    /// A press and its release never fall into the same frame: a release waits for the next call, so the game
    /// always sees the press.
    /// </summary>
    public void Advance(float now, Action<string> onKey)
    {
        var pressedThisFrame = false;
        while (_next < _events.Count && _events[_next].Time <= now)
        {
            var e = _events[_next];
            if (e.Action == ScriptAction.Up && pressedThisFrame) break;
            _next++;
            switch (e.Action)
            {
                case ScriptAction.Down:
                    ButtonDown = true;
                    pressedThisFrame = true;
                    Position = e.Position;
                    break;
                case ScriptAction.Move:
                    Position = e.Position;
                    break;
                case ScriptAction.Up:
                    ButtonDown = false;
                    Position = e.Position;
                    break;
                case ScriptAction.Key:
                    onKey(e.Key);
                    break;
            }
            _from = Position;
            _fromTime = e.Time;
        }
        // Between a position and a following move, glide, so a drag looks like a finger and not a teleport.
        if (_next < _events.Count && _events[_next].Action == ScriptAction.Move && ButtonDown)
        {
            var target = _events[_next];
            var span = target.Time - _fromTime;
            var k = span > 0f ? Math.Clamp((now - _fromTime) / span, 0f, 1f) : 1f;
            Position = Vector2.Lerp(_from, target.Position, k);
        }
    }
}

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
/// 0    wait level_start:1   # hold until the log has a line containing "level_start:1"
/// 1.5  down 300 900         # 1.5 s after that line was seen
/// 0.5  press BtnClaim       # tap the button named BtnClaim at its centre, once it can be tapped
/// 0.2  shot /tmp/win.png    # save a picture of this frame
/// </code>
/// Times are seconds since the first frame, as the window loop counts them, or, after a <c>wait</c> or a
/// <c>press</c>, since the moment its line was seen or its button tapped: a script that waits for the game rather
/// than for the clock holds on a slow machine. The count goes on from the time written on the wait or press: after
/// <c>5 press X</c>, both <c>5.5 shot</c> and <c>0.5 shot</c> come half a second after the tap. A line without a time
/// (<c>press BtnClaim</c>, <c>wait level_start</c>) comes at once after the line before it. A <c>press</c> holds until a button of that name is shown, can be
/// pressed and is the top-most thing under its own centre (so a button still flying in, or covered, is not tapped),
/// then presses the pointer there and releases it on the next frame, through the same path as the mouse.
/// While a script runs it owns the pointer; the real mouse is ignored.
/// </summary>
internal sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private int _next;
    private Vector2 _from;
    private float _fromTime;
    private float _offset;
    // Which waits a line has met, by event.
    private readonly bool[] _met;

    private InputScript(List<ScriptEvent> events)
    {
        _events = events;
        _met = new bool[events.Count];
    }

    public IReadOnlyList<ScriptEvent> Events => _events;

    public bool ButtonDown { get; private set; }

    /// <summary>Wheel notches turned since <see cref="TakeWheel"/> was last called (away from the user is positive).</summary>
    public float Wheel { get; private set; }

    /// <summary>The wheel's turn since the last call, which then starts again from nothing.</summary>
    public float TakeWheel()
    {
        var w = Wheel;
        Wheel = 0f;
        return w;
    }

    public Vector2 Position { get; private set; }

    public bool Finished => _next >= _events.Count;

    public static InputScript Parse(string text, string source = "script")
    {
        var events = new List<ScriptEvent>();
        var lineNo = 0;
        // The last wait or press: when it comes in the script's count, and the time written on it, which the lines after
        // it count on from.
        var barrierAt = 0f;
        var barrierWritten = 0f;
        var barrierNext = 0f;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            float time;
            bool timed;
            if (IsAction(parts[0]))
            {
                // No time: at once after the line before.
                parts = ["", .. parts];
                time = events.Count > 0 ? events[^1].Time : 0f;
                timed = false;
            }
            else if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var written) || written < 0f)
                throw new FormatException($"{source}:{lineNo}: '{parts[0]}' is not a time in seconds.");
            else
            {
                // After a wait or a press written at W the count goes on from W, so "5 press X" then "5.5 shot" is half
                // a second after the tap; a time below W counts from the tap too ("0.5 shot" is the same line).
                time = barrierAt + (written >= barrierWritten ? written - barrierWritten : written);
                timed = true;
                barrierNext = written;
            }
            var isWait = parts.Length > 1 && (parts[1].Equals("wait", StringComparison.OrdinalIgnoreCase) || parts[1].Equals("press", StringComparison.OrdinalIgnoreCase));
            if (events.Count > 0 && time < events[^1].Time && !isWait)
                throw new FormatException($"{source}:{lineNo}: events must be in time order.");
            if (isWait)
            {
                barrierAt = time;
                barrierWritten = timed ? barrierNext : 0f;
            }
            if (parts.Length < 2) throw new FormatException($"{source}:{lineNo}: an action is missing.");
            var action = parts[1].ToLowerInvariant() switch
            {
                "down" => ScriptAction.Down,
                "move" => ScriptAction.Move,
                "up" => ScriptAction.Up,
                "key" => ScriptAction.Key,
                "wait" => ScriptAction.Wait,
                "press" => ScriptAction.Press,
                "shot" => ScriptAction.Shot,
                "wheel" => ScriptAction.Wheel,
                _ => throw new FormatException($"{source}:{lineNo}: unknown action '{parts[1]}' (down, move, up, key, wait, press, shot or wheel)."),
            };
            if (action == ScriptAction.Press)
            {
                if (parts.Length != 3) throw new FormatException($"{source}:{lineNo}: 'press' takes the name of one button.");
                events.Add(new ScriptEvent(time, action, Vector2.Zero, parts[2]));
                // The release, where the press put the pointer, on the frame after it.
                events.Add(new ScriptEvent(time, ScriptAction.Lift, Vector2.Zero, parts[2]));
                continue;
            }
            if (action == ScriptAction.Shot)
            {
                var file = parts.Length < 3 ? "" : line[(line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length)..].Trim();
                if (file.Length == 0) throw new FormatException($"{source}:{lineNo}: 'shot' takes the file to save the picture in.");
                events.Add(new ScriptEvent(time, action, Vector2.Zero, file));
                continue;
            }
            if (action == ScriptAction.Wait)
            {
                // The rest of the line is the text, spaces and all.
                var awaited = parts.Length < 3 ? "" : line[(line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length)..].Trim();
                if (awaited.Length == 0) throw new FormatException($"{source}:{lineNo}: 'wait' takes the text of a log line to wait for.");
                events.Add(new ScriptEvent(time, action, Vector2.Zero, awaited));
                continue;
            }
            if (action == ScriptAction.Wheel)
            {
                if (parts.Length != 3 || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches))
                    throw new FormatException($"{source}:{lineNo}: 'wheel' takes the notches to turn (negative toward the user).");
                events.Add(new ScriptEvent(time, action, new Vector2(notches, 0f), ""));
                continue;
            }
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

    private static bool IsAction(string word) => word.ToLowerInvariant() is "down" or "move" or "up" or "key" or "wait" or "press" or "shot";

    /// <summary>Whether the script is holding at a <c>wait</c> whose line has not been seen yet.</summary>
    public bool Waiting => _next < _events.Count && _events[_next].Action == ScriptAction.Wait && !IsMet(_next);

    /// <summary>
    /// Hears one log line. The first wait not yet passed is met by a line containing its text, even a line that
    /// comes before the script's clock reaches the wait. Waits written one after another, with nothing between
    /// them, are met in any order: the game may log two things of one moment either way round. A line meets one
    /// wait at most, the first of them that it fits, so two waits for the same text need two lines.
    /// </summary>
    public void Hear(string line)
    {
        var first = _next;
        while (first < _events.Count && _events[first].Action != ScriptAction.Wait) first++;
        for (var i = first; i < _events.Count && _events[i].Action == ScriptAction.Wait; i++)
        {
            if (_met[i] || !line.Contains(_events[i].Key, StringComparison.Ordinal)) continue;
            _met[i] = true;
            return;
        }
    }

    private bool IsMet(int index) => _met[index];

    /// <summary>
    /// Advances to <paramref name="now"/>: applies every event due and calls <paramref name="onKey"/> for keys and
    /// <paramref name="onShot"/> for pictures. <paramref name="locate"/> finds the window pixel where the button of
    /// a name can be tapped now, or nothing while it cannot; without it a <c>press</c> never happens.
    /// A release never falls into the same frame as a press or a move, nor a press into the frame of a release:
    /// each waits for the next call, so the game always sees the pointer pressed where it was last put and lifted
    /// between two taps, however long the frames are.
    /// </summary>
    public void Advance(float now, Action<string> onKey, Func<string, Vector2?>? locate = null, Action<string>? onShot = null)
    {
        var pointerMovedThisFrame = false;
        var pressedThisFrame = false;
        var releasedThisFrame = false;
        while (_next < _events.Count && _events[_next].Time + _offset <= now)
        {
            var e = _events[_next];
            if (e.Action is ScriptAction.Up or ScriptAction.Lift && pointerMovedThisFrame) break;
            // Nor does a move follow a press in one frame: on a slow frame the game would see the press where the
            // move put the pointer, not where it went down.
            if (e.Action == ScriptAction.Move && pressedThisFrame) break;
            // Nor does a press follow a release in one frame: the game would never see the finger lifted.
            if (e.Action is ScriptAction.Down or ScriptAction.Press && releasedThisFrame) break;
            if (e.Action == ScriptAction.Press)
            {
                if (locate?.Invoke(e.Key) is not { } at) break;
                // Later times count from the tap.
                _offset = now - e.Time;
                _next++;
                ButtonDown = true;
                pointerMovedThisFrame = true;
                Position = at;
                _from = Position;
                _fromTime = now;
                continue;
            }
            if (e.Action == ScriptAction.Wait)
            {
                if (!IsMet(_next)) break;
                // Later times count from here.
                _offset = now - e.Time;
                _next++;
                _from = Position;
                _fromTime = now;
                continue;
            }
            _next++;
            switch (e.Action)
            {
                case ScriptAction.Down:
                    ButtonDown = true;
                    pointerMovedThisFrame = true;
                    pressedThisFrame = true;
                    Position = e.Position;
                    break;
                case ScriptAction.Move:
                    pointerMovedThisFrame = true;
                    Position = e.Position;
                    break;
                case ScriptAction.Up:
                    ButtonDown = false;
                    releasedThisFrame = true;
                    Position = e.Position;
                    break;
                case ScriptAction.Lift:
                    ButtonDown = false;
                    releasedThisFrame = true;
                    break;
                case ScriptAction.Key:
                    onKey(e.Key);
                    break;
                case ScriptAction.Shot:
                    onShot?.Invoke(e.Key);
                    break;
                case ScriptAction.Wheel:
                    Wheel += e.Position.X;
                    break;
            }
            _from = Position;
            _fromTime = e.Time + _offset;
        }
        // Between a position and a following move, glide, so a drag looks like a finger and not a teleport (but not
        // in the frame of the press, which the game must see where the finger went down).
        if (!pressedThisFrame && _next < _events.Count && _events[_next].Action == ScriptAction.Move && ButtonDown)
        {
            var target = _events[_next];
            var span = target.Time + _offset - _fromTime;
            var k = span > 0f ? Math.Clamp((now - _fromTime) / span, 0f, 1f) : 1f;
            Position = Vector2.Lerp(_from, target.Position, k);
        }
    }
}

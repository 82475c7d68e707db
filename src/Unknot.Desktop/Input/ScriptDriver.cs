using System.Globalization;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Desktop.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> against the running game: finds the buttons its <c>press</c> lines name,
/// hears the log for its <c>wait</c> lines, and turns its keys and <c>shot</c> lines into requests the window
/// loop picks up once a frame.
/// </summary>
internal sealed class ScriptDriver
{
    private readonly World _world;
    private readonly InputScript _script;
    private readonly List<RaycastResult> _hits = new();
    private readonly Action<string> _onKey;
    private readonly Action<string> _onShot;
    private readonly Func<string, Vector2?> _locate;
    private string? _pressName;
    private Vector2 _pressCentre;

    public ScriptDriver(World world, InputScript script)
    {
        _world = world;
        _script = script;
        _onKey = OnKey;
        _onShot = path => ShotPath = path;
        _locate = LocateButton;
    }

    /// <summary>Reads the script file; a file that cannot be read or parsed is a usage error of <c>--script</c>.</summary>
    public static InputScript Load(string path)
    {
        try { return InputScript.Parse(File.ReadAllText(path), path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new App.OptionException($"--script: {e.Message}");
        }
    }

    public bool ButtonDown => _script.ButtonDown;

    public Vector2 Position => _script.Position;

    /// <summary>The keys and gamepad buttons the script tapped this frame (besides Esc), each held for one frame.</summary>
    public List<(KeyCode[] Keys, GamepadButton Pad)> Taps { get; } = new();

    /// <summary>The wheel notches the script turned since the last call.</summary>
    public float TakeWheel() => _script.TakeWheel();

    /// <summary>The script pressed Esc (or "back") this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The script has seen what it came for and ends the run as the window's close box would.</summary>
    public bool QuitAsked { get; private set; }

    /// <summary>The script's "screenshot" key fired: the picture <c>--screenshot</c> names is due.</summary>
    public bool ScreenshotAsked { get; set; }

    /// <summary>The file a <c>shot</c> line asked for this frame, if any; the loop clears it once saved.</summary>
    public string? ShotPath { get; set; }

    /// <summary>Whether the script takes the <c>--screenshot</c> picture itself (with its "screenshot" key).</summary>
    public bool TakesScreenshot
    {
        get
        {
            foreach (var e in _script.Events)
                if (e.Action == ScriptAction.Key && e.Key == "screenshot") return true;
            return false;
        }
    }

    public void Advance(float elapsed)
    {
        BackPressed = false;
        Taps.Clear();
        _script.Advance(elapsed, _onKey, _locate, _onShot);
    }

    public void Hear(string line) => _script.Hear(line);

    private void OnKey(string key)
    {
        if (key is "escape" or "back") BackPressed = true;
        else if (key == "quit") QuitAsked = true;
        else if (key == "screenshot") ScreenshotAsked = true;
        else if (ScriptKeys.TryParse(key, out var keys, out var pad)) Taps.Add((keys, pad));
        else _world.Log.Warning($"Script key '{key}' is not one the game listens to.");
    }

    /// <summary>
    /// Where a <c>press NAME</c> taps: the centre of the first shown, pressable button of that name that is the
    /// top-most thing under that centre and has stood still since the last frame (a popup still flying in is
    /// waited for). In window pixels, y down; nothing while no such button is there.
    /// </summary>
    private Vector2? LocateButton(string name)
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
        {
            if (b.GameObject.Name != name || !b.IsInteractable() || b.Transform is not RectTransform rt) continue;
            var centre = rt.ScreenRect.Center;
            _world.UI.RaycastAll(centre, _hits);
            if (_hits.Count == 0 || !IsWithin(_hits[0].GameObject, b.GameObject)) continue;
            var still = _pressName == name && Vector2.DistanceSquared(_pressCentre, centre) < 0.25f;
            _pressName = name;
            _pressCentre = centre;
            if (!still) return null;
            _pressName = null;
            var at = new Vector2(centre.X, _world.Device.ScreenHeight - centre.Y);
            _world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Script: press {name} at window {at.X:0},{at.Y:0}"));
            return at;
        }
        return null;
    }

    private static bool IsWithin(GameObject? hit, GameObject button)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, button)) return true;
        return false;
    }
}

namespace Unknot.Engine.Rendering;

/// <summary>
/// Named animation parameters (bools, triggers, ints, floats) and a current state name. Game code sets flags
/// such as "Cut", "Fan" or "Hit"; the frontend reads them and animates its model. A trigger stays set until the
/// frontend consumes it (<see cref="ConsumeTrigger"/>) or game code resets it.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, (AnimatorParameterType Type, float Value)> _parameters = new();
    private string _state = "Idle";

    /// <summary>Which animation set of the model this drives (the frontend's name for it).</summary>
    public string? ControllerName { get; set; }

    /// <summary>Playback speed multiplier the frontend applies.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Bumped on every parameter or state change.</summary>
    public int Version { get; private set; }

    /// <summary>Name of the state playing; set by <see cref="Play"/> or by the frontend as its animation moves on.</summary>
    public string CurrentStateName
    {
        get => _state;
        set { _state = value; Version++; }
    }

    /// <summary>Game time at which the current state was entered.</summary>
    public double StateStartTime { get; private set; }

    /// <summary>The animator is drawn while enabled.</summary>
    protected internal override void OnEnable() => RenderRegistry.Of(GameObject.World).Add(this);
    /// <summary>A disabled animator is not drawn.</summary>
    protected internal override void OnDisable() => RenderRegistry.Of(GameObject.World).Remove(this);

    /// <summary>Sets the bool parameter <paramref name="name"/>.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    /// <summary>The bool parameter <paramref name="name"/> (false when never set).</summary>
    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>Raises the trigger <paramref name="name"/> (<see cref="ResetTrigger"/> lowers it).</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    /// <summary>Lowers the trigger <paramref name="name"/>.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => _parameters.TryGetValue(name, out var p) && p.Type == AnimatorParameterType.Trigger && p.Value != 0f;

    /// <summary>Takes a set trigger (true once); the frontend calls it when it starts the triggered animation.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!IsTriggerSet(name)) return false;
        Set(name, AnimatorParameterType.Trigger, 0f);
        return true;
    }

    /// <summary>Sets the integer parameter <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    /// <summary>The integer parameter <paramref name="name"/> (0 when never set).</summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Sets the float parameter <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    /// <summary>The float parameter <paramref name="name"/> (0 when never set).</summary>
    public float GetFloat(string name) => Get(name);

    /// <summary>The type of a parameter that was set, or null.</summary>
    public AnimatorParameterType? GetParameterType(string name) => _parameters.TryGetValue(name, out var p) ? p.Type : null;

    /// <summary>Jumps to a state by name.</summary>
    public void Play(string stateName)
    {
        _state = stateName;
        StateStartTime = GameObject.World.Time.GameTimeAsDouble;
        Version++;
    }

    private float Get(string name) => _parameters.TryGetValue(name, out var p) ? p.Value : 0f;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (_parameters.TryGetValue(name, out var p) && p.Type == type && p.Value == value) return;
        _parameters[name] = (type, value);
        Version++;
    }
}

namespace Unknot.Engine.UI;

/// <summary>
/// Base of the controls the player presses: an <see cref="Interactable"/> flag, the graphic that shows the
/// control's state, and <see cref="IsPressed"/>, which the frontend shows as press feedback.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? _targetGraphic;

    /// <summary>False to ignore the player (the control still hides the board from the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic drawn in the control's state colours; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GameObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>True from a press on the control until the pointer comes up.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable, enabled, active, and not under a canvas group that forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t._parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { running: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>A disabled control no longer shows pressed.</summary>
    protected internal override void OnDisable() => IsPressed = false;
}

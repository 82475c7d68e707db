namespace Unknot.Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface: its alpha multiplies down the hierarchy (with the alphas of
/// groups above, unless <see cref="IgnoreParentGroups"/>); with <see cref="Interactable"/> off no control below
/// reacts; with <see cref="BlocksRaycasts"/> off the pointer passes through the branch to what lies beneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the branch, 0 to 1 (clamped), multiplied into every graphic below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>With this off no control in the branch reacts.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>With this off the pointer passes through the branch to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Take no alpha, interactable or raycast setting from groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}

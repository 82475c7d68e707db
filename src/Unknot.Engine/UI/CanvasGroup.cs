namespace Unknot.Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface: its alpha multiplies down the hierarchy (with the alphas of
/// groups above, unless <see cref="IgnoreParentGroups"/>); with <see cref="Interactable"/> off no control below
/// reacts; with <see cref="BlocksRaycasts"/> off the pointer passes through the branch to what lies beneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}

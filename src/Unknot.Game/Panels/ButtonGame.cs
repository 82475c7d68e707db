using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>
/// The game's button: the interface button on the same object, shown and hidden through its <see cref="ButtonAnim"/>.
/// (The engine's button type is closed, so the game's button sits beside it rather than deriving from it.)
/// </summary>
public sealed class ButtonGame : Behaviour
{
    public ButtonAnim? buttonAnim;
    private Button? _button;

    public Button Button => _button ??= GetComponent<Button>() ?? GameObject.AddComponent<Button>();

    public UIEvent onClick => Button.OnClick;

    public bool IsInteractable => Button.IsInteractable();

    public bool interactable
    {
        get => Button.Interactable;
        set => Button.Interactable = value;
    }

    protected override void Awake() => Setup();

    public void Setup()
    {
        _button ??= GetComponent<Button>();
        buttonAnim ??= GetComponent<ButtonAnim>();
    }

    public void Show(bool instant = false)
    {
        GameObject.SetActive(true);
        if (!instant && IsAlive(buttonAnim)) buttonAnim.ShowAnim(null);
    }

    public void Hide(bool instant = false)
    {
        if (instant || !IsAlive(buttonAnim))
        {
            GameObject.SetActive(false);
            return;
        }
        buttonAnim.HideAnim(() => GameObject.SetActive(false));
    }
}

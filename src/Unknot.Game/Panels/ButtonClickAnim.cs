/*
 * Start hooks OnClick to the button's click event, keeping a button assigned beforehand or else
 * taking the one on this object, and OnDestroy unhooks it.
 */
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Panels;

/// <summary>Gives any button a vibration, the click sound and a "button_click" analytics event.</summary>
public sealed class ButtonClickAnim : Behaviour
{
    public Button? btn;
    public UiPanelType _screenNameType;
    private Action? _onClick;

    protected override void Start()
    {
        btn ??= GetComponent<Button>();
        _onClick = OnClick;
        btn?.OnClick.AddListener(_onClick);
    }

    protected override void OnDestroy()
    {
        // Removes the stored delegate that Start added; it is still null if the object goes before
        // Start has run.
        if (_onClick is not null) btn?.OnClick.RemoveListener(_onClick);
    }

    private void OnClick()
    {
        VibrateUtil.VibrateMedium();
        AudioAssistant.Shot(TypeSound.Button);
        GameAnalytics.LogButtonClick(Name, _screenNameType.ToString());
    }

    public void CompleteAnim() => Transform.TweenScale(1f, 0.2f);
}

/*
 * Shows one message in a toast and closes it after a fixed time. Show brings up the panel held in
 * the per-world slot, and SetMessage writes the text and starts the countdown; OnDisappear clears
 * both the countdown and the slot.
 */
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>A short message that closes itself after 3 s.</summary>
public sealed class PopupNotification : UIPanel
{
    public const float Seconds = 3f;
    private static readonly WorldLocal<PopupNotification> _instance = new();

    public Text? txtMessage;
    private Coroutine? _closing;
    private Action? _close;

    public static PopupNotification? Instance => AliveOrNull(_instance.Value);

    public static void Show(string message, float duration = Seconds)
    {
        var p = ShowPanel(UiPanelType.PopupNotification, _instance);
        p?.SetMessage(message);
    }

    public override UiPanelType GetId() => UiPanelType.PopupNotification;

    private void SetMessage(string message)
    {
        if (IsAlive(txtMessage)) txtMessage.Value = message;
        // A new message cancels the pending close, so it gets its own full 3 seconds.
        if (_closing is not null) StopCoroutine(_closing);
        _close ??= Close;
        _closing = Invoke(_close, Seconds);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        _closing = null;
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}

using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Play;

namespace Unknot.Game.Panels;

/// <summary>
/// Base of every screen and popup: made once from its template by the panel manager, kept, and shown or hidden
/// on its layer. A panel class adds a static <c>Show()</c> that asks the manager for its panel, keeps it as
/// <c>Instance</c> and calls <see cref="OnAppear"/>.
/// </summary>
public abstract class UIPanel : GameBehaviour
{
    public GUIManager? gui;
    public bool isInited;
    public Canvas? root;
    public TypeSound openSound = TypeSound.OpenPopup;
    public TypeSound closeSound = TypeSound.ClosePopup;
    public PanelAnim? panelAnimator;

    protected override void Awake()
    {
        gui = GUIManager.Instance;
        root ??= GetComponent<Canvas>();
        if (IsAlive(panelAnimator)) panelAnimator.Setup(this);
    }

    public virtual UiPanelType GetId() => UiPanelType.None;

    public virtual void OnAppear()
    {
        if (IsAlive(panelAnimator)) panelAnimator.StartAnimIn();
        RegisterEvent();
    }

    public virtual void OnDisappear()
    {
        if (IsAlive(panelAnimator)) panelAnimator.StartAnimOut();
        UnregisterEvent();
        isInited = false;
    }

    public virtual void Close()
    {
        OnDisappear();
        // With an exit animation the animator hides the panel when it ends.
        if (!IsAlive(panelAnimator) || panelAnimator.animOut == AnimOutType.None) Hide();
        var manager = gui ?? GUIManager.InstanceOrNull;
        if (!IsAlive(manager)) return;
        manager.Dismiss(this);
        manager.CheckPopupQueue();
    }

    public virtual void Hide() => GameObject.SetActive(false);

    /// <summary>The back key on this popup; most popups close.</summary>
    public virtual void OnBackKey() => Close();

    public virtual void RegisterEvent() { }

    public virtual void UnregisterEvent() { }

    /// <summary>True while the panel's object is showing.</summary>
    public bool IsShowing => IsAlive(this) && GameObject.ActiveInHierarchy;

    /// <summary>The show pattern: the manager's panel of <paramref name="type"/>, kept in <paramref name="slot"/>, then its <see cref="OnAppear"/>.</summary>
    protected static T? ShowPanel<T>(UiPanelType type, WorldLocal<T> slot) where T : UIPanel
    {
        var manager = GUIManager.Instance;
        if (!IsAlive(manager)) return null;
        var panel = manager.NewPanel(type) as T;
        slot.Value = panel;
        panel?.OnAppear();
        return panel;
    }
}

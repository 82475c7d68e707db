using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Common;
using Unknot.Game.Data;

namespace Unknot.Game.Panels;

/// <summary>
/// The panel manager: makes every panel once from its template, puts it on its layer (screen, popup, notify,
/// loading), keeps the stack of screens and the lists of showing popups and notifications, runs the queue of
/// deferred popups, and plays the full-screen fade of a level start.
/// </summary>
public sealed class GUIManager : Singleton<GUIManager>
{
    private static PanelType[]? _kinds;

    private readonly Dictionary<UiPanelType, UIPanel> _initiedPanels = new();
    // Top of the stack is the last entry: moving a screen up then needs no new list.
    private readonly List<UIPanel> _screenStack = new();
    private readonly List<UIPanel> _showingPopups = new();
    private readonly List<UIPanel> _showingNotifications = new();
    private readonly Queue<Action?> _queuePopup = new();
    private readonly List<GameObject> _scratch = new();

    public Canvas? layerScreen, layerPopup, layerNotify, layerLoading;
    public Canvas? root;
    public RectTransform? rootRect;
    public Camera? mainCamera;
    public GameObject? loading;
    public LoadingOverlay? loadingUi;
    public Image? bgBlur;
    public GameObject? adsBanner;

    private Action? _fadeCallback;
    private Action? _onFadeCovered, _onFadeCleared;

    /// <summary>Screens from the bottom of the stack to its top.</summary>
    public IReadOnlyList<UIPanel> ScreenStack => _screenStack;

    /// <summary>Showing popups, the top one last.</summary>
    public IReadOnlyList<UIPanel> ShowingPopups => _showingPopups;

    public IReadOnlyList<UIPanel> ShowingNotifications => _showingNotifications;

    /// <summary>Deferred popups waiting for the popup list to empty.</summary>
    public int QueuedPopups => _queuePopup.Count;

    protected override void Awake()
    {
        base.Awake();
        // Without a scene set-up the manager lays out its own canvases.
        if (!IsAlive(root)) UiRoot.BuildLayers(this);
        ClearGui();
    }

    protected override void Start()
    {
        if (!IsAlive(mainCamera)) mainCamera = Camera.Main;
        if (IsAlive(root) && IsAlive(mainCamera)) root.WorldCamera = mainCamera;
        if (IsAlive(loading)) loading.SetActive(true);
    }

    /// <summary>
    /// The layer kind of a panel type, from its name: "Screen", else "Popup", else "Noti", else none. Every panel's
    /// declaration (<see cref="PanelDeclaration"/>) says the same; a test holds them together.
    /// </summary>
    public static PanelType PanelTypeOf(UiPanelType id)
    {
        var kinds = _kinds ??= BuildKinds();
        var i = (int)id;
        return i >= 0 && i < kinds.Length ? kinds[i] : PanelType.None;
    }

    private static PanelType[] BuildKinds()
    {
        var values = Enum.GetValues<UiPanelType>();
        var max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var kinds = new PanelType[max + 1];
        foreach (var v in values)
        {
            var name = v.ToString();
            kinds[(int)v] = name.Contains("Screen", StringComparison.Ordinal) ? PanelType.Screen
                : name.Contains("Popup", StringComparison.Ordinal) ? PanelType.Popup
                : name.Contains("Noti", StringComparison.Ordinal) ? PanelType.Notification
                : PanelType.None;
        }
        return kinds;
    }

    /// <summary>The panel of <paramref name="id"/>, made on first use, registered, brought to the front and activated; null when it has no template.</summary>
    public UIPanel? NewPanel(UiPanelType id)
    {
        var kind = PanelTypeOf(id);
        if (!_initiedPanels.TryGetValue(id, out var panel) || !IsAlive(panel))
        {
            panel = MakePanel(id, kind);
            if (!IsAlive(panel)) return null;
            _initiedPanels[id] = panel;
        }
        var go = panel.GameObject;
        switch (kind)
        {
            case PanelType.Notification:
                if (!_showingNotifications.Contains(panel)) _showingNotifications.Add(panel);
                break;
            case PanelType.Popup:
                _showingPopups.Remove(panel);
                _showingPopups.Add(panel);
                break;
            default:
                var current = GetCurrentScreen();
                if (IsAlive(current) && current.GetId() != id && current.GameObject.ActiveSelf) current.Close();
                _screenStack.Remove(panel);
                _screenStack.Add(panel);
                break;
        }
        go.Transform.SetAsLastSibling();
        go.SetActive(true);
        return panel;
    }

    private UIPanel? MakePanel(UiPanelType id, PanelType kind)
    {
        if (kind == PanelType.None)
        {
            Debug.LogError($"Panel type {id} has no layer, so it cannot be shown.");
            return null;
        }
        var template = FindTemplate(id);
        var layer = GetRootByType(kind);
        if (!IsAlive(template) || !IsAlive(layer))
        {
            Debug.LogError($"No panel template for {id} in the interface configuration.");
            return null;
        }
        var copy = Instantiate(template, layer.Transform);
        copy.Name = template.Name;
        var panel = copy.GetComponent<UIPanel>();
        if (!IsAlive(panel)) Debug.LogError($"The template of {id} has no panel component.");
        return panel;
    }

    private static GameObject? FindTemplate(UiPanelType id)
    {
        // The panel's declaration names its template; the interface configuration lists the templates that ship.
        var path = PanelDeclarations.Of(id)?.Template;
        var list = ConfigManager.Instance?.uiConfig.panelInstances;
        if (path is null || list is null || !list.Contains(path)) return null;
        var proto = Resources.Load(path);
        if (proto?.GetComponent<UIPanel>()?.GetId() == id) return proto;
        Debug.LogError($"The template {path} does not make a panel of type {id}.");
        return null;
    }

    public UIPanel? GetCurrentScreen() => _screenStack.Count == 0 ? null : _screenStack[^1];

    /// <summary>Shows the main screen (its room, a floor higher, wires it).</summary>
    public static Action ShowHome { get; set; } = () => { };

    /// <summary>Pops and closes the top screen, then shows the screen below it (the main screen by its own show).</summary>
    public void GoBackLastScreen()
    {
        if (_screenStack.Count == 0) return;
        var top = _screenStack[^1];
        _screenStack.RemoveAt(_screenStack.Count - 1);
        top.Close();
        var next = GetCurrentScreen();
        if (!IsAlive(next) || next.GetId() == UiPanelType.MainScreen)
        {
            ShowHome();
            return;
        }
        NewPanel(next.GetId())?.OnAppear();
    }

    /// <summary>Takes the panel off the popup and notification lists (screens stay in their stack).</summary>
    public void Dismiss(UIPanel panel)
    {
        _showingPopups.Remove(panel);
        _showingNotifications.Remove(panel);
    }

    public void DismissTopPopup()
    {
        var top = GetTopPopup();
        if (!IsAlive(top)) return;
        top.Close();
        Dismiss(top);
    }

    public void DismissPanelById(UiPanelType id)
    {
        var panel = GetPanel(id);
        if (!IsAlive(panel)) return;
        panel.Close();
        Dismiss(panel);
    }

    public UIPanel? GetPanel(UiPanelType type) => _initiedPanels.TryGetValue(type, out var p) && IsAlive(p) ? p : null;

    public UIPanel? GetTopPopup() => _showingPopups.Count == 0 ? null : _showingPopups[^1];

    /// <summary>True while the panel of <paramref name="type"/> is in the popup list.</summary>
    public bool IsShowingPopup(UiPanelType type)
    {
        for (var i = 0; i < _showingPopups.Count; i++)
            if (_showingPopups[i].GetId() == type) return true;
        return false;
    }

    public void AddPopupQueue(Action? action)
    {
        _queuePopup.Enqueue(action);
        CheckPopupQueue();
    }

    /// <summary>Opens the next deferred popup once no popup is showing.</summary>
    public void CheckPopupQueue()
    {
        if (_showingPopups.Count > 0 || _queuePopup.Count == 0 || _queuePopup.Peek() is null) return;
        _queuePopup.Dequeue()!();
    }

    /// <summary>Covers the screen over 0.5 s, runs <paramref name="callback"/>, and uncovers it over 1 s.</summary>
    public void FadeIn(Action callback)
    {
        if (!IsAlive(bgBlur) || GameBootOptions.Current.InstantFade)
        {
            callback();
            return;
        }
        var cover = bgBlur;
        Tweens.Kill(cover);
        _fadeCallback = callback;
        _onFadeCovered ??= OnFadeCovered;
        _onFadeCleared ??= OnFadeCleared;
        cover.GameObject.SetActive(true);
        cover.Alpha = 0f;
        Tweens.Between(0f, 1f, 0.5f, v => cover.Alpha = v).SetTarget(cover).OnComplete(_onFadeCovered);
    }

    private void OnFadeCovered()
    {
        var cb = _fadeCallback;
        _fadeCallback = null;
        cb?.Invoke();
        var cover = bgBlur;
        if (!IsAlive(cover)) return;
        Tweens.Between(1f, 0f, 1f, v => cover.Alpha = v).SetTarget(cover).OnComplete(_onFadeCleared!);
    }

    private void OnFadeCleared()
    {
        if (IsAlive(bgBlur)) bgBlur.GameObject.SetActive(false);
        // Until now the cover took every press and key: scripts wait for this line before they play.
        Debug.Log("Screen: the fade has cleared");
    }

    public Canvas? GetRootByType(PanelType type) => type switch
    {
        PanelType.Screen => layerScreen,
        PanelType.Popup => layerPopup,
        PanelType.Notification => layerNotify,
        PanelType.Loading => layerLoading,
        _ => null,
    };

    public void ShowGui() => SetLayers(true);

    public void HideGui() => SetLayers(false);

    // A nested canvas that is switched off would still be drawn as part of the root, so the layer objects go.
    private void SetLayers(bool on)
    {
        if (IsAlive(layerPopup)) layerPopup.GameObject.SetActive(on);
        if (IsAlive(layerScreen)) layerScreen.GameObject.SetActive(on);
    }

    public void StartLoading()
    {
        if (loadingUi?.root is { } r) r.SetActive(true);
    }

    public void FinishLoading()
    {
        if (loadingUi?.root is { } r) r.SetActive(false);
    }

    /// <summary>Hides every made panel and destroys whatever sits on the screen, popup and notify layers.</summary>
    public void ClearGui()
    {
        foreach (var p in _initiedPanels.Values)
            if (IsAlive(p)) p.Hide();
        ClearLayer(layerScreen);
        ClearLayer(layerPopup);
        ClearLayer(layerNotify);
    }

    private void ClearLayer(Canvas? layer)
    {
        if (!IsAlive(layer)) return;
        _scratch.Clear();
        var t = layer.Transform;
        for (var i = 0; i < t.ChildCount; i++) _scratch.Add(t.GetChild(i).GameObject);
        foreach (var go in _scratch) Destroy(go);
        _scratch.Clear();
    }
}

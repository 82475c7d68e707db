using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Screens;

namespace Unknot.Game.Currency;

/// <summary>
/// What the coin counter and the card counter share: a label that follows one balance of the save data, a
/// hold while a fly-in counts it up, and the shop on a tap outside a level.
/// </summary>
public abstract class CurrencyPanel : GameBehaviour
{
    /// <summary>Shows the balance.</summary>
    public Text? txtCoin;

    /// <summary>Set up with the screen: true keeps the panel off the data manager; only <see cref="UpdateCoinManually"/> changes it.</summary>
    public bool isManualUpdate;

    /// <summary>Set up with the screen: true refreshes the label even while the counters are held.</summary>
    public bool isUpdateTxt;

    /// <summary>Set by the suspend broadcast of the data manager.</summary>
    public bool suspendChanged;

    /// <summary>Played when a fly-in starts counting on this panel; optional.</summary>
    public UiBurst? fx;

    private Action<ResourceType>? _onGoldChanged;
    private Action<ResourceType, bool>? _onSuspend;
    private DataManager? _subscribed, _suspendSource;
    private int _shownValue;
    private string? _shownText;

    /// <summary>The balance this panel shows.</summary>
    public abstract ResourceType Currency { get; }

    protected override void Awake()
    {
        _onGoldChanged = OnGoldChanged;
        _onSuspend = DataManage_OnResourceTypeChangedSuspend;
    }

    protected override void OnEnable()
    {
        if (isManualUpdate) return;
        var data = DataManager.InstanceOrNull;
        if (!IsAlive(data)) return;
        UpdateCoinText();
        data.RegisterResourceTypeChangedListener(Currency, _onGoldChanged!);
        // The hold is heard for the panel's whole life: adding and taking a handler off an event makes a new
        // delegate each time, and a tab's panels go off and on with every slide.
        if (!ReferenceEquals(_suspendSource, data))
        {
            if (IsAlive(_suspendSource)) _suspendSource.OnResourceTypeChangedSuspend -= _onSuspend;
            data.OnResourceTypeChangedSuspend += _onSuspend;
            _suspendSource = data;
        }
        _subscribed = data;
    }

    protected override void OnDisable()
    {
        var data = _subscribed;
        _subscribed = null;
        if (isManualUpdate || !IsAlive(data)) return;
        data.UnregisterResourceTypeChangedListener(Currency, _onGoldChanged!);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(_suspendSource)) _suspendSource.OnResourceTypeChangedSuspend -= _onSuspend;
        _suspendSource = null;
    }

    /// <summary>Shows the balance unless the counters are held; with <see cref="isUpdateTxt"/> it shows it anyway.</summary>
    public void UpdateCoinText()
    {
        if (!suspendChanged) ShowBalance();
        if (isUpdateTxt) ShowBalance();
    }

    /// <summary>Shows a value a fly-in counts through.</summary>
    public abstract void UpdateCoinManually(int coin);

    public void OnGoldChanged(ResourceType type) => UpdateCoinText();

    /// <summary>
    /// Any currency's hold holds this panel too. When the hold ends the label catches up with the balance: a
    /// change made while it was held (a card paid during a coin fly-in) would otherwise stay unseen.
    /// </summary>
    public void DataManage_OnResourceTypeChangedSuspend(ResourceType type, bool suspend)
    {
        suspendChanged = suspend;
        if (!suspend) UpdateCoinText();
    }

    /// <summary>Outside a level the counter leads to the shop tab; during a level a tap does nothing.</summary>
    public void OnClick()
    {
        var play = PlayScreen.Instance;
        if (IsAlive(play) && play.GameObject.ActiveInHierarchy) return;
        MainScreen.Instance?.ChangeTab(0);
    }

    protected void SetLabel(int value)
    {
        if (!IsAlive(txtCoin)) return;
        // The same balance shown again keeps its text rather than formatting a new one.
        if (_shownText is not null && value == _shownValue && txtCoin.Value == _shownText) return;
        _shownText = value.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
        _shownValue = value;
        txtCoin.Value = _shownText;
    }

    private void ShowBalance()
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is null) return;
        SetLabel(data.GetResourceTypeCount(Currency));
    }
}

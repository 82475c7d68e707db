using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Services;
using Unknot.Game.Shop;

namespace Unknot.Game.Offers;

/// <summary>
/// The starter pack: its contents, a 12-hour countdown that starts again whenever it runs out, and the buy button
/// for "com.vornet.starterpack". The shop finishes the pack when its purchase completes (<see cref="TabShopMain.FinishStarterPack"/>).
/// </summary>
public sealed class PopupStarterPack : CountedPopup<PopupStarterPack>
{
    public const int countdownHours = 12;
    public const string FirstLabel = "Time left: 1 day 2 hours 3 minutes";

    private static readonly CultureInfo GroupCulture = CultureInfo.GetCultureInfo("vi-VN");

    /// <summary>The pack's contents as shown, in order (from the layout).</summary>
    public ResourceItemCollection _resourceItemCollection = new();
    public readonly List<ItemPackReward> itemPackRewards = new();
    public Text? txtTimeLeft;
    public readonly List<ConfettiFx> confettis = new();
    public IAPButtonView? btnBuy;

    /// <summary>True while the popup is on screen.</summary>
    public static bool IsOpen => Instance is { IsShowing: true };

    public static void Show() => ShowAs(UiPanelType.PopupStarterPack);

    public override UiPanelType GetId() => UiPanelType.PopupStarterPack;

    /// <summary>A pack quantity with full stops between thousands (12000 reads "12.000").</summary>
    public static string FormatQuantity(int quantity) => quantity.ToString("N0", GroupCulture);

    private Action<string, List<ResourceItem>>? _onPurchaseSuccess;

    public override void OnAppear()
    {
        base.OnAppear();
        AudioAssistant.Shot(TypeSound.OpenPopup);
        var iap = IAPManager.Instance;
        if (IsAlive(iap))
        {
            _onPurchaseSuccess ??= OnPurchaseSuccess;
            iap.OnPurchaseSuccess -= _onPurchaseSuccess;
            iap.OnPurchaseSuccess += _onPurchaseSuccess;
        }
        if (IsAlive(txtTimeLeft)) txtTimeLeft.Value = FirstLabel;
        var items = _resourceItemCollection.resourceItems;
        for (var i = 0; i < itemPackRewards.Count && i < items.Count; i++) itemPackRewards[i].Fill(items[i]);
    }

    protected override void Update()
    {
        var gpm = GamePlayManager.InstanceOrNull;
        if (!IsAlive(gpm)) return;
        var remaining = gpm.endTime - DeviceTime.Now;
        if (remaining > TimeSpan.Zero)
        {
            if (IsAlive(txtTimeLeft)) txtTimeLeft.Value = LabelOf(remaining);
        }
        else ResetTimer(gpm);
    }

    /// <summary>The countdown starts again: the deadline is 12 hours from now.</summary>
    public static void ResetTimer(GamePlayManager gpm) => gpm.endTime = DeviceTime.Now.AddHours(countdownHours);

    // The label changes once a second; its text is made only then.
    private int _shownSecond = -1;
    private string _shownText = "";

    private string LabelOf(TimeSpan remaining)
    {
        var second = (int)remaining.TotalSeconds;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            // One string a second, written whole.
            _shownText = string.Create(CultureInfo.InvariantCulture, $@"Time Left: {remaining:hh\:mm\:ss}");
        }
        return _shownText;
    }

    // The shop pages finish the pack when they hear of it first; this one does when neither is there (the popup opened
    // during play, before the home screen was ever made), so a bought pack never leaves its popup up and unowned.
    private void OnPurchaseSuccess(string productId, List<ResourceItem> items)
    {
        if (productId == "com.vornet.starterpack" && IsShowing) FinishPack();
    }

    /// <summary>
    /// The starter pack bought while its popup is open: sounds and confetti, the popup closes, the received popup says
    /// so, the pack is owned, and the home screen's button for it goes. Once per purchase: the popup is closed after it.
    /// </summary>
    public static void FinishPack()
    {
        // Every shop page alive hears the purchase and may ask: the first finishes the pack, the others find it owned.
        if (DataManager.InstanceOrNull?.UserGameData is { IsStarterPack: true }) return;
        AudioAssistant.Shot(TypeSound.Clamping);
        AudioAssistant.Shot(TypeSound.Confetti);
        var pack = Instance;
        if (IsAlive(pack))
        {
            pack.PlayConfetti();
            pack.Close();
        }
        PopupReceived.ShowPopup(false);
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is { IsStarterPack: false } record)
        {
            record.IsStarterPack = true;
            data.MarkDirty();
        }
        var main = MainScreen.Instance;
        if (IsAlive(main) && main.IsShowing) main.HideStarterPackButton();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        var iap = IAPManager.InstanceOrNull;
        if (IsAlive(iap) && _onPurchaseSuccess is not null) iap.OnPurchaseSuccess -= _onPurchaseSuccess;
    }

    /// <summary>Plays every confetti burst of the popup.</summary>
    public void PlayConfetti()
    {
        for (var i = 0; i < confettis.Count; i++) confettis[i].Play();
    }

    public override void Close()
    {
        AudioAssistant.Shot(TypeSound.ClosePopup);
        base.Close();
    }
}

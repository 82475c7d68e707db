/*
 * Builds one list of cells per skin kind and keeps the shared state that taps on them change. A
 * tap goes to the click handler of its kind, which records the skin and fires an event, then to
 * OnItemClick, which either fills the pending purchase fields or moves the in-use marker.
 * PurchaseItem reads those pending fields later, so a tap on a locked skin has to come first. The
 * marker arrays are indexed by SkinType, and cells report their own markers and animations through
 * the Record methods. Parents, cell template and OnCellsBuilt must be set before Build runs.
 */
using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Services;

namespace Unknot.Game.Skins;

/// <summary>
/// The skin tab: three pages of skin cells (ropes, pins, backgrounds) under three headers, the preview of the
/// tapped skin, and the purchase button that buys the locked skin last tapped. Buying spends the coins, unlocks
/// the skin, puts it in use and refreshes every cell.
/// </summary>
public sealed class TabSkinMain : GameBehaviour
{
    public GameObject?[] pages = new GameObject?[3];
    public GameObject?[] headerChosen = new GameObject?[3];
    /// <summary>
    /// Indexed crosswise to the pages: entry 0 shows with page 2, entry 1 with page 0, and page 1
    /// shows neither.
    /// </summary>
    public GameObject?[] subHeaders = new GameObject?[2];
    public Transform? parentRopes, parentPins, parentBacks;
    public Func<Transform, ItemSkinCellView>? cellTemplate;
    /// <summary>
    /// One marker per skin kind, so a new tap hides only the previous choice of its own kind.
    /// </summary>
    public GameObject?[] chooseSelected = new GameObject?[3];
    public GameObject?[] usingSelected = new GameObject?[3];
    public BreathAnim? breathPinRunning, breathRopeRunning;
    public GameObject? btnPurchase;
    public Text? txtPurchase;
    /// <summary>
    /// The pending fields are written together when a locked skin is tapped, and stay until the
    /// next such tap.
    /// </summary>
    public CategorySkinType categoryPending;
    public SkinElementType elementPending;
    public SkinType skinTypePending;
    public int pricePending;
    public UiConfetti? confetti;

    public int currentPage;
    /// <summary>
    /// Follows the last tapped cell, not the page: ChangeTabSkin leaves it alone.
    /// </summary>
    public SkinType currentSkinType;

    /// <summary>The cells of each kind, in the skin list's order.</summary>
    public readonly List<ItemSkinCellView>[] cells = { new(), new(), new() };

    public SkinDataManager? SkinData { get; private set; }

    public bool IsBuilt { get; private set; }

    protected override void Start() => Build();

    /// <summary>
    /// Stops both animations, so neither tracked one goes on after the tab is hidden.
    /// </summary>
    protected override void OnDisable()
    {
        StopPinBreath();
        StopRopeBreath();
    }

    /// <summary>Back to the home page (the skin tab stands in its place until the main screen's tabs come).</summary>
    public void BtnHome()
    {
        var main = MainScreen.Instance;
        if (IsAlive(main)) main.ShowHome();
        else GameObject.SetActive(false);
    }

    /// <summary>Makes the cells from the skin list once; the tab's start does it, a caller may do it sooner.</summary>
    public void Build()
    {
        if (IsBuilt) return;
        // Set before the work, so a second call returns at once and no cell is made twice. A kind
        // whose parent or template is missing now stays empty.
        IsBuilt = true;
        currentPage = 0;
        SkinData = new SkinDataManager(Cfg.skinConfig);
        BuildKind(SkinType.Ropes, parentRopes, ItemRopeSkinClick);
        BuildKind(SkinType.Pins, parentPins, ItemPinSkinClick);
        BuildKind(SkinType.Backs, parentBacks, ItemBackSkinClick);
        // The pulse starts here because this point is reached once; starting it on each tap would
        // stack tweens on the same scale.
        if (btnPurchase != null)
            btnPurchase!.Transform.TweenScale(0.9f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopStyle.Yoyo);
    }

    private void BuildKind(SkinType kind, Transform? parent, SkinCellClick click)
    {
        var list = cells[(int)kind];
        if (parent == null || cellTemplate is null) return;
        var data = SkinData!.BuildData(kind);
        for (var i = 0; i < data.Count; i++)
        {
            var cell = cellTemplate(parent!);
            cell.skinType = kind;
            cell.tabSkinMain = this;
            cell.clickAction = click;
            // Comes after the kind, tab and click handler are assigned, so the cell has them while
            // it takes its data.
            cell.SetData(data[i]);
            list.Add(cell);
        }
        OnCellsBuilt?.Invoke(kind, list);
    }

    /// <summary>Lets the layout place the cells of a kind once they exist.</summary>
    public Action<SkinType, List<ItemSkinCellView>>? OnCellsBuilt;

    public void ChangeTabSkin(int index)
    {
        if (index < 0 || index > 2) return;
        // The pending skin belongs to the page being left, so its purchase button goes too.
        if (IsAlive(btnPurchase)) btnPurchase.SetActive(false);
        switch (index)
        {
            case 2:
                StopRopeBreath();
                SetActive(subHeaders[0], true);
                SetActive(subHeaders[1], false);
                break;
            case 1:
                SetActive(subHeaders[0], false);
                SetActive(subHeaders[1], false);
                break;
            default:
                StopPinBreath();
                SetActive(subHeaders[1], true);
                SetActive(subHeaders[0], false);
                break;
        }
        // Hiding comes before showing so that choosing the current page keeps it visible: with
        // currentPage 1 and index 1, page 1 goes off, then on. The other order would leave it
        // hidden.
        SetActive(pages[currentPage], false);
        SetActive(headerChosen[currentPage], false);
        SetActive(pages[index], true);
        SetActive(headerChosen[index], true);
        currentPage = index;
    }

    /// <summary>
    /// Runs for locked skins too. The record is written before the event fires, so a listener that
    /// reads it finds the tapped skin.
    /// </summary>
    public void ItemRopeSkinClick(CategorySkinType categorySkinType, SkinElementType skinElementType, int quality, bool activePurchase,
        GameObject? chooseItem, GameObject? usingItem, SkinType skinType)
    {
        dtM.UserGameData!.ropeUsingTutorial = skinElementType;
        Events.Fire("update_rope_tutorial");
        OnItemClick(categorySkinType, skinElementType, quality, activePurchase, chooseItem, usingItem, skinType, SkinType.Ropes);
    }

    public void ItemPinSkinClick(CategorySkinType categorySkinType, SkinElementType skinElementType, int quality, bool activePurchase,
        GameObject? chooseItem, GameObject? usingItem, SkinType skinType)
    {
        dtM.UserGameData!.pinUsingTutorial = skinElementType;
        Events.Fire("update_plugin_rope_tutorial");
        OnItemClick(categorySkinType, skinElementType, quality, activePurchase, chooseItem, usingItem, skinType, SkinType.Pins);
    }

    public void ItemBackSkinClick(CategorySkinType categorySkinType, SkinElementType skinElementType, int quality, bool activePurchase,
        GameObject? chooseItem, GameObject? usingItem, SkinType skinType)
    {
        dtM.UserGameData!.backUsingTutorial = skinElementType;
        Events.Fire("update_bg_tutorial");
        OnItemClick(categorySkinType, skinElementType, quality, activePurchase, chooseItem, usingItem, skinType, SkinType.Backs);
    }

    /// <summary>
    /// The argument named quality is the price. With activePurchase true the skin only becomes
    /// pending and the in-use marker stays where it was; otherwise that marker moves to the tapped
    /// cell.
    /// </summary>
    private void OnItemClick(CategorySkinType category, SkinElementType element, int quality, bool activePurchase,
        GameObject? chooseItem, GameObject? usingItem, SkinType skinType, SkinType kind)
    {
        var k = (int)kind;
        skinTypePending = skinType;
        currentSkinType = skinType;
        SetActive(chooseSelected[k], false);
        if (activePurchase)
        {
            SetActive(chooseItem, true);
            categoryPending = category;
            elementPending = element;
            pricePending = quality;
            if (IsAlive(btnPurchase)) btnPurchase.SetActive(true);
            if (IsAlive(txtPurchase)) txtPurchase.Value = "PURCHASE \n" + quality.ToString("N0", CultureInfo.CurrentCulture);
            chooseSelected[k] = chooseItem;
            return;
        }
        if (IsAlive(btnPurchase)) btnPurchase.SetActive(false);
        // The old marker is hidden first, so tapping the skin already in use ends with its marker
        // shown.
        SetActive(usingSelected[k], false);
        SetActive(usingItem, true);
        usingSelected[k] = usingItem;
    }

    public void PurchaseItem()
    {
        var data = dtM;
        var record = data?.UserGameData;
        if (data is null || record is null) return;
        var gold = data.Gold;
        // A balance equal to the price is enough: 150 coins at price 150 leaves 0, while 100 gives
        // -50 and shows the notice.
        if (gold < 0 || gold - pricePending < 0)
        {
            NotEnoughNotice.Show(ResourceType.Gold);
            return;
        }
        confetti?.Play();
        AudioAssistant.Shot(TypeSound.CoinSpent);
        data.Gold = gold - pricePending;
        data.UnlockItemSkin(categoryPending, elementPending);
        // The pending fields keep their values after a purchase, so hiding the button is what
        // keeps a second press from charging again.
        if (IsAlive(btnPurchase)) btnPurchase.SetActive(false);
        // Must precede the event below: a refreshed cell may call RecordUsing, which overwrites
        // this slot and would lose the old marker while it is still showing.
        SetActive(usingSelected[(int)skinTypePending], false);
        SkinLooks.PutInUse(record, skinTypePending, elementPending);
        GameAnalytics.LogSpendVirtualCurrency(elementPending.ToString(), pricePending.ToString(CultureInfo.InvariantCulture), "Gold");
        Events.Fire("update_ui_skin");
    }

    /// <summary>A cell showed its in-use marker: it is the one to hide when another skin of its kind is put in use.</summary>
    public void RecordUsing(SkinType kind, GameObject? marker) => usingSelected[(int)kind] = marker;

    /// <summary>
    /// Replaces the tracked animation without stopping the earlier one, so stop that first if it
    /// should end. Kinds other than pins and ropes are ignored.
    /// </summary>
    public void RecordBreath(SkinType kind, BreathAnim breath)
    {
        if (kind == SkinType.Pins) breathPinRunning = breath;
        else if (kind == SkinType.Ropes) breathRopeRunning = breath;
    }

    /// <summary>
    /// Clearing the field makes a repeated call do nothing.
    /// </summary>
    public void StopPinBreath()
    {
        breathPinRunning?.Stop();
        breathPinRunning = null;
    }

    public void StopRopeBreath()
    {
        breathRopeRunning?.Stop();
        breathRopeRunning = null;
    }

    /// <summary>
    /// Skips null and destroyed objects, so unset array slots and markers of destroyed cells need
    /// no check by the caller.
    /// </summary>
    private static void SetActive(GameObject? go, bool on)
    {
        if (IsAlive(go)) go.SetActive(on);
    }
}

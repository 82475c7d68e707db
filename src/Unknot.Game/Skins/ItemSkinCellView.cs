using System.Globalization;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Play;

namespace Unknot.Game.Skins;

/// <summary>
/// One cell of the skin tab: the skin's picture on the icon of its kind, its price, a lock cover while it is not
/// owned, a marker on the skin in use and a highlight on the skin offered for sale. A tap on an owned skin puts it
/// in use; a tap on a locked one previews it and offers it.
/// </summary>
public sealed class ItemSkinCellView : GameBehaviour
{
    public Text? txtPrice;
    public Image? imgRope, imgPin, imgBack, imgBackMask;
    public GameObject? lockCover;
    public GameObject? usingMarker, chooseMarker;
    public SkinType skinType;
    public CategorySkinType categorySkinType;
    public SkinElementType skinElementType;
    public int price;
    public TabSkinMain? tabSkinMain;
    public SkinCellClick? clickAction;
    public BreathAnim? breathPin, breathRope;
    /// <summary>The cell's button; it takes the skin's name, so a script or a test taps a skin by its name.</summary>
    public GameObject? btnCell;

    private ItemSkinCellData? _data;

    public bool IsLocked => !SkinLooks.IsOwned(categorySkinType, skinElementType);

    // One handler for the cell's life: the main screen's pages switch cells on and off with every tab change.
    private Action? _onUpdate;

    protected override void OnEnable()
    {
        Events.Subscribe("update_ui_skin", _onUpdate ??= UpdateUIItem);
        if (_data is not null) UpdateUIItem();
    }

    protected override void OnDisable() => Events.Unsubscribe("update_ui_skin", _onUpdate ??= UpdateUIItem);

    public void SetData(ItemSkinCellData data)
    {
        _data = data;
        categorySkinType = data.CategorySkinType;
        skinElementType = data.SkinElementType;
        price = data.Quality;
        if (IsAlive(btnCell)) btnCell.Name = data.SkinElementType.ToString();
        if (IsAlive(txtPrice)) txtPrice.Value = data.Quality.ToString("N0", CultureInfo.CurrentCulture);
        ShowIcon(imgRope, skinType == SkinType.Ropes, data.Icon);
        ShowIcon(imgPin, skinType == SkinType.Pins, data.Icon);
        ShowIcon(imgBack, skinType == SkinType.Backs, data.Icon);
        if (IsAlive(imgBackMask)) imgBackMask.GameObject.SetActive(skinType == SkinType.Backs);
        UpdateUIItem();
    }

    /// <summary>Lock cover and markers from the saved data; an owned pin stops where it was built.</summary>
    public void UpdateUIItem()
    {
        var locked = IsLocked;
        if (IsAlive(lockCover)) lockCover.SetActive(locked);
        CheckUsingSKin();
        if (!locked && imgPin != null) imgPin!.Transform.LocalPosition = Vector3.Zero;
    }

    public void CheckUsingSKin()
    {
        if (IsAlive(usingMarker)) usingMarker.SetActive(false);
        if (IsAlive(chooseMarker)) chooseMarker.SetActive(false);
        if (dtM?.UserGameData is null || skinElementType != SkinLooks.InUse(skinType)) return;
        if (IsAlive(usingMarker)) usingMarker.SetActive(true);
        tabSkinMain?.RecordUsing(skinType, usingMarker);
    }

    public void OnClick()
    {
        if (dtM?.UserGameData is null) return;
        if (chooseMarker == null || !chooseMarker!.ActiveSelf)
        {
            if (skinType == SkinType.Pins)
            {
                tabSkinMain?.StopPinBreath();
                breathPin?.Stop();
            }
            else if (skinType == SkinType.Ropes) tabSkinMain?.StopRopeBreath();
        }
        if (IsLocked)
        {
            var breath = skinType == SkinType.Pins ? breathPin : skinType == SkinType.Ropes ? breathRope : null;
            if (breath != null)
            {
                breath!.Play();
                tabSkinMain?.RecordBreath(skinType, breath);
            }
            clickAction?.Invoke(categorySkinType, skinElementType, price, true, chooseMarker, usingMarker, skinType);
            return;
        }
        UsingSkin();
        clickAction?.Invoke(categorySkinType, skinElementType, price, false, chooseMarker, usingMarker, skinType);
    }

    public void UsingSkin() => SkinLooks.PutInUse(dtM!.UserGameData!, skinType, skinElementType);

    private static void ShowIcon(Image? image, bool shown, string icon)
    {
        if (!IsAlive(image)) return;
        image!.GameObject.SetActive(shown);
        if (shown) image.SpriteName = icon;
    }
}

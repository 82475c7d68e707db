using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Sdk.Store;

/// <summary>
/// The store's own purchase sheet, drawn on the stand-ins' canvas over the whole game: the product's title and
/// localised price, Buy and Cancel, and a short "processing" state after Buy while the store answers. Made at the
/// first purchase and kept; the buttons are named after their handlers ("BtnBuy", "BtnCancel").
/// </summary>
public sealed class PurchaseSheet : Behaviour
{
    private static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.55f);
    private static readonly Color Card = new(0.98f, 0.98f, 0.99f, 1f);
    private static readonly Color Ink = new(0.1f, 0.11f, 0.14f, 1f);
    private static readonly Color Grey = new(0.45f, 0.47f, 0.52f, 1f);
    private static readonly Color Line = new(0.88f, 0.89f, 0.92f, 1f);
    private static readonly Color Blue = new(0.1f, 0.45f, 0.95f, 1f);
    private static readonly Color CancelFace = new(0.92f, 0.93f, 0.95f, 1f);

    private StandInStore? _store;

    /// <summary>The product's title.</summary>
    public Text? txtTitle;

    /// <summary>The localised price.</summary>
    public Text? txtPrice;

    /// <summary>"Processing…", shown between Buy and the answer.</summary>
    public Text? txtProcessing;

    /// <summary>The spinner beside <see cref="txtProcessing"/>.</summary>
    public RectTransform? spinner;

    /// <summary>Buy and Cancel.</summary>
    public Button? btnBuy, btnCancel;

    /// <summary>True between Buy and the store's answer.</summary>
    public bool IsProcessing { get; private set; }

    /// <summary>True while the sheet is up.</summary>
    public bool IsOpen => IsAlive(this) && GameObject.ActiveSelf;

    /// <summary>The product on the sheet.</summary>
    public StoreProduct? Product { get; private set; }

    internal static PurchaseSheet Build(StandInStore store)
    {
        var root = StandInCanvas.Current.NewScreen("PurchaseSheet");
        var sheet = root.AddComponent<PurchaseSheet>();
        sheet._store = store;
        var dim = root.AddComponent<Image>();
        dim.Color = Dim;
        dim.RaycastTarget = true; // nothing under the sheet takes a tap while it is up

        var card = Box(root.Transform, "Card", Card, "rounded", new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(1000f, 780f));
        card.RaycastTarget = true;
        var t = card.Transform;
        Label(t, "TxtStore", "Store", 40, Ink, new Vector2(0f, 320f), new Vector2(900f, 60f), TextAnchor.MiddleLeft);
        Label(t, "TxtAccount", "Test account · nothing is charged", 30, Grey, new Vector2(0f, 265f), new Vector2(900f, 50f), TextAnchor.MiddleLeft);
        Box(t, "Rule", Line, null, new Vector2(0.5f, 0.5f), new Vector2(0f, 225f), new Vector2(900f, 4f));
        sheet.txtTitle = Label(t, "TxtTitle", "", 54, Ink, new Vector2(0f, 150f), new Vector2(900f, 90f), TextAnchor.MiddleLeft);
        sheet.txtPrice = Label(t, "TxtPrice", "", 64, Ink, new Vector2(0f, 60f), new Vector2(900f, 90f), TextAnchor.MiddleLeft);
        sheet.btnBuy = MakeButton(t, "BtnBuy", "Buy", Blue, Color.White, new Vector2(0f, -100f), new Vector2(900f, 150f), sheet.BtnBuy);
        sheet.btnCancel = MakeButton(t, "BtnCancel", "Cancel", CancelFace, Blue, new Vector2(0f, -270f), new Vector2(900f, 120f), sheet.BtnCancel);
        sheet.txtProcessing = Label(t, "TxtProcessing", "Processing…", 48, Grey, new Vector2(60f, -180f), new Vector2(600f, 90f), TextAnchor.MiddleCenter);
        var ring = Box(t, "Spinner", Blue, "ring", new Vector2(0.5f, 0.5f), new Vector2(-250f, -180f), new Vector2(80f, 80f));
        sheet.spinner = ring.RectTransform;
        root.SetActive(false);
        return sheet;
    }

    internal void Show(StoreProduct product)
    {
        Product = product;
        if (IsAlive(txtTitle)) txtTitle.Value = product.DisplayTitle;
        if (IsAlive(txtPrice)) txtPrice.Value = product.LocalizedPriceString;
        SetProcessing(false);
        GameObject.Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    internal void ShowProcessing() => SetProcessing(true);

    internal void Hide()
    {
        SetProcessing(false);
        Product = null;
        GameObject.SetActive(false);
    }

    /// <summary>Buy: the store processes the payment and answers.</summary>
    public void BtnBuy()
    {
        if (IsProcessing || !IsAlive(_store)) return;
        _store.Buy();
    }

    /// <summary>Cancel: the sheet closes and the purchase fails as cancelled.</summary>
    public void BtnCancel()
    {
        if (IsProcessing || !IsAlive(_store)) return;
        _store.Cancel();
    }

    protected override void Update()
    {
        // The back key cancels, as on Cancel; once paying there is no way back.
        if (!IsProcessing && Input.GetKeyDown(KeyCode.Escape))
        {
            BtnCancel();
            return;
        }
        if (!IsProcessing || !IsAlive(spinner)) return;
        spinner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Time.UnscaledTime * 6f);
    }

    private void SetProcessing(bool on)
    {
        IsProcessing = on;
        if (IsAlive(btnBuy)) btnBuy.GameObject.SetActive(!on);
        if (IsAlive(btnCancel)) btnCancel.GameObject.SetActive(!on);
        if (IsAlive(txtProcessing)) txtProcessing.GameObject.SetActive(on);
        if (IsAlive(spinner)) spinner.GameObject.SetActive(on);
    }

    private static Image Box(Transform parent, string name, Color color, string? sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.SpriteName = sprite;
        return img;
    }

    private static Text Label(Transform parent, string name, string value, int size, Color color, Vector2 pos, Vector2 box, TextAnchor align)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = box;
        rt.AnchoredPosition = pos;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = true;
        text.Alignment = align;
        text.AutoSize = true;
        text.MinFontSize = size / 2;
        return text;
    }

    private static Button MakeButton(Transform parent, string name, string label, Color face, Color ink, Vector2 pos, Vector2 size, Action onClick)
    {
        var img = Box(parent, name, face, "rounded", new Vector2(0.5f, 0.5f), pos, size);
        img.RaycastTarget = true;
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClick.AddListener(onClick);
        Label(img.Transform, "Label", label, 50, ink, Vector2.Zero, size - new Vector2(40f, 20f), TextAnchor.MiddleCenter);
        return button;
    }
}

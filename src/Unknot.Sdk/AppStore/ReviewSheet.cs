using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using static Unknot.Sdk.AppStore.StoreScreenParts;

namespace Unknot.Sdk.AppStore;

/// <summary>
/// The store's review sheet: five stars ("Star1" to "Star5"), Submit ("BtnSubmit", live once a star is chosen)
/// and Not now ("BtnNotNow"). It closes on either; the app learns only that it closed.
/// </summary>
public sealed class ReviewSheet : Behaviour
{
    private readonly Image[] _stars = new Image[5];
    public Button? btnSubmit;
    private Action<int>? _onClose;

    /// <summary>The stars chosen, 0 to 5.</summary>
    public int Stars { get; private set; }

    /// <summary>True while the sheet is up.</summary>
    public bool IsOpen => IsAlive(this) && GameObject.ActiveSelf;

    internal static ReviewSheet Build()
    {
        var root = Root("ReviewSheet");
        var sheet = root.AddComponent<ReviewSheet>();
        var card = Box(root.Transform, "Card", Card, "rounded", new Vector2(0f, -300f), new Vector2(1000f, 760f), blocks: true).Transform;
        Label(card, "TxtTitle", "Rate this app", 58, Ink, new Vector2(0f, 280f), new Vector2(900f, 90f));
        Label(card, "TxtBody", "Tell others what you think.", 36, Grey, new Vector2(0f, 200f), new Vector2(900f, 60f), bold: false);
        for (var i = 0; i < 5; i++)
        {
            var n = i + 1;
            var star = Box(card, "Star" + n, StarOff, "star", new Vector2(-320f + 160f * i, 50f), new Vector2(140f, 140f), blocks: true);
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = star;
            button.OnClick.AddListener(() => sheet.Choose(n));
            sheet._stars[i] = star;
        }
        sheet.btnSubmit = Button(card, "BtnSubmit", "Submit", Green, Card, new Vector2(0f, -130f), new Vector2(860f, 130f), sheet.BtnSubmit);
        Button(card, "BtnNotNow", "Not now", Faint, Green, new Vector2(0f, -285f), new Vector2(860f, 110f), sheet.BtnNotNow);
        root.SetActive(false);
        return sheet;
    }

    internal void Show(Action<int> onClose)
    {
        _onClose = onClose;
        Choose(0);
        GameObject.Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    /// <summary>Chooses <paramref name="stars"/> stars (0 clears).</summary>
    public void Choose(int stars)
    {
        Stars = Math.Clamp(stars, 0, 5);
        for (var i = 0; i < _stars.Length; i++)
            if (IsAlive(_stars[i])) _stars[i].Color = i < Stars ? StarOn : StarOff;
        if (IsAlive(btnSubmit))
        {
            btnSubmit.Interactable = Stars > 0;
            if (btnSubmit.TargetGraphic is { } face) face.Color = Stars > 0 ? Green : StarOff;
        }
    }

    /// <summary>Submit: the review goes to the store and the sheet closes.</summary>
    public void BtnSubmit()
    {
        if (Stars > 0) Close(Stars);
    }

    /// <summary>Not now: the sheet closes with no review.</summary>
    public void BtnNotNow() => Close(0);

    private void Close(int stars)
    {
        var done = _onClose;
        _onClose = null;
        GameObject.SetActive(false);
        done?.Invoke(stars);
    }
}

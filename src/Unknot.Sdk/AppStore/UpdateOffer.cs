using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using static Unknot.Sdk.AppStore.StoreScreenParts;

namespace Unknot.Sdk.AppStore;

/// <summary>
/// The store's full-screen update offer: "Update available", the new version, Update and Not now (objects
/// "BtnUpdate" and "BtnNotNow", after their handlers). Update shows a short "Installing…" and then closes: the
/// desktop build cannot replace itself.
/// </summary>
public sealed class UpdateOffer : Behaviour
{
    /// <summary>Seconds "Installing…" stands before the offer closes.</summary>
    public const float InstallSeconds = 1.2f;

    public Text? txtVersion, txtInstalling;
    public Button? btnUpdate, btnNotNow;
    private Action<bool>? _onAnswer;
    private float _closeIn = -1f;

    /// <summary>True while the offer is up.</summary>
    public bool IsOpen => IsAlive(this) && GameObject.ActiveSelf;

    internal static UpdateOffer Build()
    {
        var root = Root("UpdateOffer");
        var offer = root.AddComponent<UpdateOffer>();
        var card = Box(root.Transform, "Card", Card, "rounded", Vector2.Zero, new Vector2(920f, 900f), blocks: true).Transform;
        Box(card, "Icon", Green, "rounded", new Vector2(0f, 280f), new Vector2(180f, 180f));
        Box(card, "IconArrow", Card, "star", new Vector2(0f, 280f), new Vector2(90f, 90f));
        Label(card, "TxtTitle", "Update available", 60, Ink, new Vector2(0f, 130f), new Vector2(820f, 90f));
        offer.txtVersion = Label(card, "TxtVersion", "", 40, Grey, new Vector2(0f, 40f), new Vector2(820f, 70f), bold: false);
        Label(card, "TxtBody", "A newer version of this app is ready.", 36, Grey, new Vector2(0f, -30f), new Vector2(820f, 60f), bold: false);
        offer.btnUpdate = Button(card, "BtnUpdate", "Update", Green, Card, new Vector2(0f, -170f), new Vector2(780f, 130f), offer.BtnUpdate);
        offer.btnNotNow = Button(card, "BtnNotNow", "Not now", Faint, Green, new Vector2(0f, -330f), new Vector2(780f, 110f), offer.BtnNotNow);
        offer.txtInstalling = Label(card, "TxtInstalling", "Installing…", 46, Grey, new Vector2(0f, -220f), new Vector2(780f, 90f));
        root.SetActive(false);
        return offer;
    }

    internal void Show(string version, Action<bool> onAnswer)
    {
        _onAnswer = onAnswer;
        _closeIn = -1f;
        if (IsAlive(txtVersion)) txtVersion.Value = version.Length > 0 ? "Version " + version : "";
        SetInstalling(false);
        GameObject.Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    /// <summary>Update: the store installs (here: tries, and cannot).</summary>
    public void BtnUpdate()
    {
        if (_closeIn >= 0f || _onAnswer is null) return;
        SetInstalling(true);
        _closeIn = InstallSeconds;
    }

    /// <summary>Not now: the offer closes and the update is cancelled.</summary>
    public void BtnNotNow()
    {
        if (_closeIn >= 0f) return;
        Close(false);
    }

    protected override void Update()
    {
        if (_closeIn < 0f) return;
        _closeIn -= Time.UnscaledDeltaTime;
        if (_closeIn <= 0f) Close(true);
    }

    private void Close(bool accepted)
    {
        _closeIn = -1f;
        var answer = _onAnswer;
        _onAnswer = null;
        GameObject.SetActive(false);
        answer?.Invoke(accepted);
    }

    private void SetInstalling(bool on)
    {
        if (IsAlive(btnUpdate)) btnUpdate.GameObject.SetActive(!on);
        if (IsAlive(btnNotNow)) btnNotNow.GameObject.SetActive(!on);
        if (IsAlive(txtInstalling)) txtInstalling.GameObject.SetActive(on);
    }
}

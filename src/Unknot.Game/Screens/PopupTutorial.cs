using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Services;

namespace Unknot.Game.Screens;

/// <summary>
/// The teaching card: a picture and one line about a mechanic or a booster, shown over the board the first time a
/// player meets it (<see cref="TeachingCards"/> decides when). Opened with no card, it is the plain how-to-play
/// page. It opens and closes with the popup sounds; closing it, by its button or the corner's, marks the card seen.
/// </summary>
public sealed class PopupTutorial : UIPanel
{
    private static readonly WorldLocal<PopupTutorial> _instance = new();

    public Text? txtTitle, txtLine;
    /// <summary>Where the card's picture is drawn; its children are the current picture.</summary>
    public Transform? picture;
    /// <summary>The card on show, or null for the how-to-play page.</summary>
    public TeachingCard? card;

    /// <summary>The page's own title, line and picture, for a show without a card.</summary>
    public const string HowToTitle = "HOW TO PLAY", HowToLine = "Drag a pin to a free point: a rope that crosses no other leaves the board.";

    private bool _closed;

    public static PopupTutorial? Instance => AliveOrNull(_instance.Value);

    public static PopupTutorial? Show() => ShowPanel(UiPanelType.PopupTutorial, _instance);

    /// <summary>Shows <paramref name="teaching"/> on the card.</summary>
    public static PopupTutorial? ShowCard(TeachingCard teaching)
    {
        var p = Show();
        if (IsAlive(p)) p.SetCard(teaching);
        return p;
    }

    public override UiPanelType GetId() => UiPanelType.PopupTutorial;

    public override void OnAppear()
    {
        base.OnAppear();
        _closed = false;
        SetCard(null);
        AudioAssistant.Shot(openSound);
    }

    /// <summary>Fills the card: its title, line and picture; null for the how-to-play page.</summary>
    public void SetCard(TeachingCard? teaching)
    {
        card = teaching;
        if (IsAlive(txtTitle)) txtTitle.Value = teaching?.title ?? HowToTitle;
        if (IsAlive(txtLine)) txtLine.Value = teaching?.line ?? HowToLine;
        if (!IsAlive(picture)) return;
        for (var i = picture.ChildCount - 1; i >= 0; i--) DestroyImmediate(picture.GetChild(i).GameObject);
        var r = picture is RectTransform rt ? rt.SizeDelta.Y * 0.5f : 150f;
        if (teaching is null) Ui.Box(picture, "Hand", Palette.InkSoft, Ui.Hand, Ui.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(r * 1.3f));
        else CardPictures.Draw(picture, teaching.picture, r);
        if (teaching is not null) Debug.Log($"Teaching: card {teaching.key} shown");
    }

    /// <summary>The card's "Got it" button: understood, and on with the level.</summary>
    public void CloseCard() => Close();

    public override void Close()
    {
        if (!_closed)
        {
            _closed = true;
            AudioAssistant.Shot(closeSound);
            if (card is not null) TeachingCards.MarkSeen(card);
        }
        base.Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}

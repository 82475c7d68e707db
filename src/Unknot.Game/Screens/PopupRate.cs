using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Services;

namespace Unknot.Game.Screens;

/// <summary>
/// The rating prompt: five stars to tap, a confirm that asks the store for its review sheet when more than three
/// stars are given, and a cancel. However it goes, the game is marked rated and does not ask again.
/// </summary>
public sealed class PopupRate : CountedPopup<PopupRate>
{
    /// <summary>The five star images, left to right.</summary>
    public Image?[] stars = new Image?[5];
    /// <summary>The two star pictures: index 0 filled, index 1 empty.</summary>
    public string[] starSprites = { "star", "star" };
    /// <summary>The two star colours that go with the pictures.</summary>
    public Color[] starColors = { Color.White, Color.White };
    public int _starCount;
    public RectTransform? body;
    public int posYIpSE = -200;

    public static void Show() => ShowAs(UiPanelType.PopupRate);

    public override UiPanelType GetId() => UiPanelType.PopupRate;

    public override void OnAppear()
    {
        base.OnAppear();
        if (GamePlayManager.InstanceOrNull is { isDeviceSE: true } && IsAlive(body))
            body.AnchoredPosition = body.AnchoredPosition with { Y = posYIpSE };
        UpdateStars();
    }

    /// <summary>Star <paramref name="index"/> (1 to 5) tapped: that many stars.</summary>
    public void OnClickRate(int index)
    {
        VibrateUtil.VibrateSoftMiliseconds();
        _starCount = Math.Clamp(index, 0, stars.Length);
        UpdateStars();
    }

    private void UpdateStars()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (!IsAlive(star)) continue;
            var picture = i < _starCount ? 0 : 1;
            star.SpriteName = starSprites[picture];
            star.Color = starColors[picture];
        }
    }

    /// <summary>Confirm: more than three stars opens the store's review sheet.</summary>
    public void OnConfirmRate()
    {
        var good = _starCount > 3;
        Close();
        if (good) MainScreenLinks.RequestReview();
    }

    public void OnCancelRate() => Close();

    /// <summary>Every way out marks the game rated and saves it.</summary>
    public override void Close()
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is { } record)
        {
            record.rated = true;
            data.SaveUserGameData();
        }
        base.Close();
    }
}

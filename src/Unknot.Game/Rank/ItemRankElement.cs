using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Play;

namespace Unknot.Game.Rank;

/// <summary>
/// One row of the nation rank: the place's picture, the country and its score. The player's country shows its
/// score with the level reached written after it, always built from the score <see cref="InitView"/> gave, so showing
/// the row again never appends the level twice.
/// </summary>
public sealed class ItemRankElement : GameBehaviour
{
    public Image? imgRank;
    public Text? txtName, txtScore, txtPlace;
    public TypeNameCountryOfRank typeNameCountryOfRank;

    private string _score = "";
    private bool _hasView;

    /// <summary>The score as <see cref="InitView"/> gave it.</summary>
    public string Score => _score;

    public void InitView(UiPicture iconRank, TypeNameCountryOfRank nameCountry, string score)
    {
        if (IsAlive(imgRank))
        {
            imgRank.SpriteName = iconRank.Sprite;
            imgRank.Color = iconRank.Color;
        }
        if (IsAlive(txtName)) txtName.Value = nameCountry.ToString();
        typeNameCountryOfRank = nameCountry;
        _score = score;
        _hasView = true;
        Refresh();
    }

    /// <summary>The row's place, 1 for the first, written on its picture.</summary>
    public void SetPlace(int place)
    {
        if (IsAlive(txtPlace)) txtPlace.Value = place.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        if (!_hasView || !IsAlive(txtScore)) return;
        var player = RankPlayerElement.PlayerCountry();
        txtScore.Value = typeNameCountryOfRank == player ? RankPlayerElement.Joined(_score) : _score;
    }
}

using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Play;

namespace Unknot.Game.Rank;

/// <summary>
/// The player's own row under the top ten: "#" and the player's country, and the country's score with the level
/// reached written after it (joined as text: 5210 at level 37 reads "521037").
/// </summary>
public sealed class RankPlayerElement : GameBehaviour
{
    public Image? imgRank;
    public Text? txtName, txtScore, txtPlace;
    public List<UiPicture> imgRanks = new();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var rank = ConfigManager.InstanceOrNull?.dataRank;
        if (rank is null) return;
        var country = PlayerCountry();
        var score = rank.GetQualityRankByTypeNameCountry(country);
        if (IsAlive(imgRank) && imgRanks.Count > 3)
        {
            imgRank.SpriteName = imgRanks[3].Sprite;
            imgRank.Color = imgRanks[3].Color;
        }
        if (IsAlive(txtName)) txtName.Value = "#" + country;
        if (IsAlive(txtScore)) txtScore.Value = Joined(score.ToString(CultureInfo.InvariantCulture));
        var place = rank.PlaceOf(country);
        if (IsAlive(txtPlace)) txtPlace.Value = place >= 0 ? (place + 1).ToString(CultureInfo.InvariantCulture) : "-";
    }

    /// <summary>A score with the level reached written after it.</summary>
    public static string Joined(string score)
    {
        var data = DataManager.InstanceOrNull;
        var level = IsAlive(data) ? data.GetLevelGame() : 1;
        return score + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The player's country as the rank shows it: the one the country lookup found, or <see cref="TypeNameCountryOfRank.US"/>
    /// (logged) when the rank table does not know it.
    /// </summary>
    public static TypeNameCountryOfRank PlayerCountry()
    {
        var country = GamePlayManager.InstanceOrNull?.typeNameCountryPlayer ?? TypeNameCountryOfRank.US;
        var rank = ConfigManager.InstanceOrNull?.dataRank;
        if (rank is null || rank.L_rankUserSorted.Count == 0 || rank.Contains(country)) return country;
        Debug.LogWarning($"The rank table has no country {(int)country} ({country}); the player is shown under {TypeNameCountryOfRank.US}.");
        return TypeNameCountryOfRank.US;
    }
}

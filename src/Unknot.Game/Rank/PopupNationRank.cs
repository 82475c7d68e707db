using System.Globalization;
using Unknot.Engine;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Services;

namespace Unknot.Game.Rank;

/// <summary>
/// The nation rank: the ten countries with the highest scores and, in a row of its own, the player's country. The
/// scores are refreshed at most once a day of the device clock.
/// </summary>
public sealed class PopupNationRank : UIPanel
{
    private static readonly WorldLocal<PopupNationRank> _instance = new();

    public GameObject? itemRankElement;
    public Transform? parentRank;
    public List<UiPicture> imgRanks = new();
    public RankPlayerElement? rankPlayerElement;

    private readonly List<ItemRankElement> _rows = new();

    public static PopupNationRank? Instance => AliveOrNull(_instance.Value);

    public static PopupNationRank? Show() => ShowPanel(UiPanelType.PopupNationRank, _instance);

    public override UiPanelType GetId() => UiPanelType.PopupNationRank;

    /// <summary>The rows made, first place first.</summary>
    public IReadOnlyList<ItemRankElement> Rows => _rows;

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        isInited = true;
        GameAnalytics.LogUIAppear(Name);
    }

    protected override void Start()
    {
        var rank = Cfg.dataRank;
        RefreshDaily(rank);
        var top = rank.L_rankUserSorted.OrderByDescending(static r => r.QuantityScore).Take(10).ToList();
        for (var i = 0; i < top.Count; i++)
        {
            if (!IsAlive(itemRankElement) || !IsAlive(parentRank)) break;
            var go = Instantiate(itemRankElement, parentRank);
            go.Name = "ItemRank" + i;
            go.SetActive(true);
            var row = go.GetComponent<ItemRankElement>()!;
            row.SetPlace(i + 1);
            row.InitView(imgRanks.Count > 0 ? imgRanks[Math.Min(i, imgRanks.Count - 1)] : default, top[i].nameCountry,
                top[i].QuantityScore.ToString(CultureInfo.InvariantCulture));
            _rows.Add(row);
        }
        if (IsAlive(rankPlayerElement)) rankPlayerElement.Refresh();
    }

    /// <summary>
    /// A day after the last refresh (or at the first opening) the scores are drawn anew and the time is kept. The
    /// scores live in memory only, so they are drawn from the day of the refresh: a later launch the same day shows
    /// the same table instead of an empty one.
    /// </summary>
    private void RefreshDaily(DataRank rank)
    {
        var now = DeviceTime.Now;
        var stored = dtM.LastTimeUpdateRank;
        DataManager.TryParseDateText(stored, out var last);
        if (now - last >= TimeSpan.FromDays(1))
        {
            stored = DataManager.ToDateText(now);
            dtM.LastTimeUpdateRank = stored;
            rank.UpdateRank(SeedOf(stored));
            Debug.Log("Rank: the scores are refreshed for the day.");
        }
        else if (rank.L_rankUserSorted.Count == 0) rank.UpdateRank(SeedOf(stored));
    }

    /// <summary>A seed from a stored date text that is the same in every run (the runtime's string hash is not).</summary>
    public static int SeedOf(string text)
    {
        var h = 2166136261u;
        foreach (var c in text) h = (h ^ c) * 16777619u;
        return unchecked((int)h);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}

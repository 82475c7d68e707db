using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;

namespace Unknot.Game.Daily;

/// <summary>
/// One gift box of the daily calendar's week: its day, the rewards it holds, and how it looks closed, opened and
/// claimed.
/// </summary>
public class ItemDailyReward : Behaviour
{
    public int _day;
    public List<ItemDailyElement> itemDailyElements = new();
    public GameObject? lockCover;
    /// <summary>The claimed tick.</summary>
    public GameObject? unlockReward;
    public Image? imgBg;
    public Color sprBg1, sprBg2;
    public GameObject? shine;
    public GameObject? imgUnlock;
    public GameObject? fxUnlock1, fxUnlock2;
    public Text? txtDay;
    public bool isUnlock;

    /// <summary>Element view j shows element j; views without an element are hidden.</summary>
    public void InitData(List<DailyElement> dailyElements)
    {
        for (var j = 0; j < itemDailyElements.Count; j++)
        {
            var view = itemDailyElements[j];
            if (!IsAlive(view)) continue;
            var has = j < dailyElements.Count;
            view.GameObject.SetActive(has);
            if (has) view.InitData(dailyElements[j]);
        }
    }

    /// <summary>Closes (true) or opens (false) the box.</summary>
    public virtual void CheckPanelLock(bool isLock)
    {
        lockCover?.SetActive(isLock);
        if (IsAlive(imgBg)) imgBg.Color = isLock ? sprBg1 : sprBg2;
        shine?.SetActive(!isLock);
        imgUnlock?.SetActive(!isLock);
        fxUnlock1?.SetActive(!isLock);
        fxUnlock2?.SetActive(!isLock);
    }

    /// <summary>Shows or hides the claimed tick.</summary>
    public void SetClaimed(bool claimed)
    {
        isUnlock = claimed;
        unlockReward?.SetActive(claimed);
    }

    public void SetDayLabel(int day)
    {
        if (IsAlive(txtDay)) txtDay.Value = "Day " + day.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

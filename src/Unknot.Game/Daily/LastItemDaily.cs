using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Daily;

/// <summary>The bigger seventh-day box: filled from the calendar's last box when it starts, with a lock panel of its own.</summary>
public sealed class LastItemDaily : ItemDailyReward
{
    public GameObject? lockPanel;

    protected override void Awake() => _day = 7;

    protected override void Start()
    {
        var config = ConfigManager.InstanceOrNull?.dailyRewardConfig;
        if (config is not null) InitData(config.GetLastDailyElement());
    }

    public override void CheckPanelLock(bool isLock)
    {
        base.CheckPanelLock(isLock);
        lockPanel?.SetActive(isLock);
    }
}

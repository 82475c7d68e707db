using Unknot.Engine;

namespace Unknot.Game.Data;

/// <summary>
/// Decides whether a new calendar day has begun since the last daily claim, on the trusted time it is handed.
/// The daily reward popup copies <see cref="isClaimedDaily"/>, <see cref="lastDay"/> and <see cref="dateTime"/>
/// when it opens; the main screen reads the first two.
/// </summary>
public sealed class TimeManager : Behaviour
{
    private static readonly WorldLocal<TimeManager> s_instance = new();

    public int lastDay;
    public bool isClaimedDaily;
    public DateTime dateTime;

    /// <summary>The one time manager, found or made on first use; it survives scene changes.</summary>
    public static TimeManager? Instance
    {
        get
        {
            if (World.CurrentOrNull is null) return null;
            var current = s_instance.Value;
            if (IsAlive(current)) return current;
            current = FindObjectOfType<TimeManager>();
            if (!IsAlive(current))
            {
                var go = new GameObject(nameof(TimeManager));
                current = go.AddComponent<TimeManager>();
            }
            s_instance.Value = current;
            return current;
        }
    }

    protected override void Awake()
    {
        if (IsAlive(s_instance.Value) && !ReferenceEquals(s_instance.Value, this))
        {
            Destroy(GameObject);
            return;
        }
        s_instance.Value = this;
        DontDestroyOnLoad(GameObject);
        dateTime = DeviceTime.Now;
    }

    public void CheckReceivingTime(DateTime serverTime) => isClaimedDaily = ReceivingTime(serverTime);

    /// <summary>
    /// True when the calendar date of <paramref name="serverTime"/> is later than that of the last claim; then
    /// <see cref="lastDay"/> is the whole days between the two dates. A time earlier than the last claim (a clock
    /// set back) offers nothing and changes nothing.
    /// </summary>
    public bool ReceivingTime(DateTime serverTime)
    {
        dateTime = serverTime;
        var data = DataManager.InstanceOrNull;
        var text = IsAlive(data) ? data.LastClaimItem : DataManager.DefaultDateText;
        if (!DataManager.TryParseDateText(text, out var lastClaim)) lastClaim = DateTime.MinValue;
        var days = (int)(serverTime.Date - lastClaim.Date).TotalDays;
        if (days <= 0) return false;
        lastDay = days;
        return true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
    }
}

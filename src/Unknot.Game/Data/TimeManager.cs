using System.Globalization;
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
    /// set back) offers nothing and changes nothing, unless the claim is dated far after the device clock too.
    /// </summary>
    public bool ReceivingTime(DateTime serverTime)
    {
        dateTime = serverTime;
        var data = DataManager.InstanceOrNull;
        var text = IsAlive(data) ? data.LastClaimItem : DataManager.DefaultDateText;
        if (!DataManager.TryParseDateText(text, out var lastClaim)) lastClaim = DateTime.MinValue;
        // A claim dated further after both the trusted time and the device clock than any trusted answer may stand
        // was stored by a clock that was wrong (a service answering 2127): it counts as no claim yet, so the calendar
        // is not lost for good. A claim a few days ahead (a clock set back) stays an ordinary "not yet".
        var device = DeviceTime.Now;
        var ahead = lastClaim.Date - (serverTime.Date > device.Date ? serverTime.Date : device.Date);
        if (ahead > TrustedTimeWindow.DeviceSpan)
        {
            Debug.Log($"The last daily claim ({text}) is dated more than {TrustedTimeWindow.DeviceSpan.TotalDays:0} days after every clock (trusted {serverTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}, device {device.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}); it counts as not claimed yet.");
            lastDay = 1;
            return true;
        }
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

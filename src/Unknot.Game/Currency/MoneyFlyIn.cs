using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Play;
using Unknot.Game.Services;

namespace Unknot.Game.Currency;

/// <summary>
/// The fly-in shared by coins and cards: a burst of icons from where a reward was collected to the counter's icon,
/// while the counter counts from the old balance to the new one.
/// <para>
/// The caller starts the fly-in and then credits the amount: the counter reads its start value here, so the
/// order matters. From its start until its counter has finished, a fly-in holds every counter (the data
/// manager's suspend broadcast), so the credit does not show on them before the icons land: the coin counter
/// counts up from the old balance and the card counter jumps at the end. Every end of a fly-in, and a
/// controller that goes away mid-flight, lets them go again.
/// </para>
/// <para>
/// The icons come from a pool filled once when the controller starts and never grown: a fly-in that finds it
/// empty shows fewer icons and still counts to its end. Overlapping fly-ins share the pool, each with its own
/// count of icons home and its own counter sequence. Once the pool is filled, a fly-in allocates nothing per frame.
/// </para>
/// </summary>
public abstract class MoneyFlyIn : GameBehaviour
{
    private static readonly WaitForSecondsRealtime CountStep = new(0.2f);

    /// <summary>The flying icon; copied <see cref="maxCoins"/> times into the pool.</summary>
    public GameObject? iconTemplate;

    /// <summary>Where the icons fly to: the counter's icon.</summary>
    public Transform? target;

    /// <summary>Size of the icon pool.</summary>
    public int maxCoins;

    /// <summary>Inactive icons, ready to fly.</summary>
    public readonly Queue<MoneyIcon> coinsQueue = new();

    /// <summary>Bounds of each icon's random flight time, seconds.</summary>
    public float minAnimDuration, maxAnimDuration;

    public Ease easeType = Ease.Linear;

    /// <summary>Horizontal scatter of the start points, in units of the controller's canvas.</summary>
    public float spread;

    /// <summary>The world position of <see cref="target"/>, taken at each start.</summary>
    public Vector3 targetPosition;

    private readonly Stack<Flight> _spareFlights = new();
    private readonly List<MoneyIcon> _flying = new();
    private bool _prepared;
    private int _countingUp;

    /// <summary>The balance this controller pays.</summary>
    public abstract ResourceType Currency { get; }

    /// <summary>The counter that counts up.</summary>
    protected abstract CurrencyPanel? Counter { get; }

    /// <summary>Fly-ins started so far.</summary>
    public int Animations { get; private set; }

    /// <summary>Counter sequences still running.</summary>
    public int CountingUp => _countingUp;

    /// <summary>Icons in the air now.</summary>
    public int IconsInFlight => _flying.Count;

    protected override void Start() => PrepareCoins();

    /// <summary>Fills the pool: <see cref="maxCoins"/> copies of the icon, inactive, as children of the controller.</summary>
    public void PrepareCoins()
    {
        if (_prepared) return;
        _prepared = true;
        if (!IsAlive(iconTemplate))
        {
            if (maxCoins > 0) Debug.LogWarning($"{Name}: no icon to fly; fly-ins will only count.");
            return;
        }
        for (var i = 0; i < maxCoins; i++)
        {
            var copy = Instantiate(iconTemplate, Transform);
            copy.SetActive(false);
            var icon = copy.GetComponent<MoneyIcon>() ?? copy.AddComponent<MoneyIcon>();
            icon.Bind(this);
            coinsQueue.Enqueue(icon);
        }
    }

    /// <summary>Starts a fly-in; the same as <see cref="Animate"/>.</summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amount, int countCoin, bool isReceived, Action? callback = null) =>
        Animate(collectedCoinPosition, amount, countCoin, isReceived, callback);

    /// <summary>
    /// Sends <paramref name="amount"/> icons from <paramref name="collectedCoinPosition"/> (world) to the counter and
    /// counts <paramref name="countCoin"/> on it; <paramref name="isReceived"/> says the balance already holds it.
    /// <paramref name="callback"/> runs when the counter has finished.
    /// </summary>
    public void Animate(Vector3 collectedCoinPosition, int amount, int countCoin, bool isReceived, Action? callback)
    {
        PrepareCoins();
        Animations++;
        AudioAssistant.Shot(TypeSound.CollectCoin);
        if (target is RectTransform rt) rt.EnsureLaidOut();
        targetPosition = IsAlive(target) ? target.Position : collectedCoinPosition;
        var data = dtM;
        data.SupspendResourceTypeChanged(Currency);
        var flight = _spareFlights.Count > 0 ? _spareFlights.Pop() : new Flight();
        flight.completed = 0;
        flight.amount = amount;
        flight.inAir = 0;
        flight.counting = true;
        _countingUp++;
        StartCoroutine(IEAnimTextCoin(flight, data.GetResourceTypeCount(Currency), countCoin, isReceived, callback));

        var scatter = spread * CanvasScale();
        for (var i = 0; i < amount; i++)
        {
            if (coinsQueue.Count == 0) continue;
            var icon = coinsQueue.Dequeue();
            icon.flight = flight;
            flight.inAir++;
            _flying.Add(icon);
            var t = icon.Transform;
            icon.GameObject.SetActive(true);
            t.SetAsLastSibling();
            t.Position = collectedCoinPosition + new Vector3(Rand.Range(-scatter, scatter), 0f, 0f);
            var duration = Rand.Range(minAnimDuration, maxAnimDuration);
            t.TweenMove(targetPosition, duration).SetEase(easeType).OnComplete(icon.arrived!);
        }
        Release(flight);
    }

    internal void IconArrived(MoneyIcon icon)
    {
        var flight = icon.flight;
        Home(icon);
        if (flight is null) return;
        flight.completed++;
        flight.inAir--;
        // The last icon home ends the fly-in, unless a count is still going: the count ends it then, so the label
        // never jumps to the balance and back down to the step it was on.
        if (flight.completed == flight.amount && _countingUp == 0) ShowBalance();
        Release(flight);
    }

    private void ShowBalance()
    {
        var data = dtM;
        data.ResumeResourceTypeChanged(Currency);
        data.TriggerResourceTypeChanged(Currency);
        AliveOrNull(Counter)?.UpdateCoinManually(data.GetResourceTypeCount(Currency));
    }

    private void Release(Flight flight)
    {
        if (flight.inAir == 0 && !flight.counting) _spareFlights.Push(flight);
    }

    private void Home(MoneyIcon icon)
    {
        icon.flight = null;
        _flying.Remove(icon);
        icon.GameObject.SetActive(false);
        coinsQueue.Enqueue(icon);
    }

    /// <summary>
    /// The counter sequence: a frame later the fx plays, and the label steps from the start value to the total every
    /// 0.2 s of real time; at the end the counters are let go and show the balance, then the callback runs. While
    /// another count of this controller is still going, the last one to finish lets the counters go.
    /// </summary>
    private IEnumerator IEAnimTextCoin(Flight flight, int startValue, int countCoin, bool isReceived, Action? callback)
    {
        yield return null;
        var counter = Counter;
        if (IsAlive(counter) && IsAlive(counter.fx)) counter.fx.Play();
        var (i, total, step) = CountSteps(startValue, countCoin, isReceived);
        // Every step shows, and only the last one is clipped to the total: 100 coins read 0, 20, 40, 60, 80, 100;
        // 37 coins from 5 read 5, 12, 19, 26, 33, 40, 42.
        while (i < total)
        {
            AliveOrNull(counter)?.UpdateCoinManually(i);
            yield return CountStep;
            i += step;
        }
        AliveOrNull(counter)?.UpdateCoinManually(total);
        _countingUp--;
        flight.counting = false;
        Release(flight);
        if (_countingUp == 0) ShowBalance();
        callback?.Invoke();
    }

    /// <summary>
    /// Where a count starts, where it ends and how far each step goes: ten steps of a received amount (counted up
    /// to the balance that holds it) or five of one still to come. A step is at least 1, so a count of a few coins
    /// still reaches its total.
    /// </summary>
    public static (int start, int total, int step) CountSteps(int startValue, int countCoin, bool isReceived)
    {
        if (isReceived)
            return (startValue - countCoin, startValue, Math.Max(1, (int)MathF.Floor(countCoin * 0.1f)));
        return (Math.Max(startValue, 0), startValue + countCoin, Math.Max(1, (int)MathF.Floor(countCoin * 0.2f)));
    }

    /// <summary>A controller that goes away mid-flight puts its icons back and lets the counters go.</summary>
    protected override void OnDisable()
    {
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            var icon = _flying[i];
            icon.Transform.KillTweens();
            var f = icon.flight;
            Home(icon);
            if (f is null) continue;
            f.inAir--;
            f.counting = false;
            Release(f);
        }
        if (_countingUp == 0) return;
        _countingUp = 0;
        var data = DataManager.InstanceOrNull;
        if (!IsAlive(data)) return;
        data.ResumeResourceTypeChanged(Currency);
        data.TriggerResourceTypeChanged(Currency);
    }

    private float CanvasScale()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        return canvas is null ? 1f : canvas.RootCanvas.ScaleFactor;
    }

    /// <summary>One fly-in's icons: how many were sent, how many are home and how many are still in the air.</summary>
    internal sealed class Flight
    {
        public int amount, completed, inAir;

        /// <summary>True while its counter sequence runs.</summary>
        public bool counting;
    }
}

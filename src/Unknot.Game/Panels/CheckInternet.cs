using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>Watches the network on real time: without it the no-network notice comes to the front every second.</summary>
public sealed class CheckInternet : Behaviour
{
    public float interval = 1f;
    public float timeCheckInternet;
    public float timeToCheckInternet;

    protected override void Awake() => timeCheckInternet = interval;

    protected override void Update()
    {
        timeCheckInternet += Time.UnscaledDeltaTime;
        if (timeCheckInternet < timeToCheckInternet) return;
        timeCheckInternet = 0f;
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            timeToCheckInternet = 1f;
            PopupNoInternet.Show();
        }
        else timeToCheckInternet = interval;
    }
}

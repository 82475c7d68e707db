using System.Collections;
using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Panels;

/// <summary>Reports a failed level download, with a try-again button that starts one retry at a time.</summary>
public sealed class PopupNotiLoadData : UIPanel
{
    private static readonly WorldLocal<PopupNotiLoadData> _instance = new();

    public bool inproccesLoadData;

    /// <summary>Retries started from this notice, for checks.</summary>
    public int Retries { get; private set; }

    public static PopupNotiLoadData? Instance => AliveOrNull(_instance.Value);

    public static void Show() => ShowPanel(UiPanelType.PopupConsent, _instance);

    public override UiPanelType GetId() => UiPanelType.PopupConsent;

    public void OnTryAgain()
    {
        if (inproccesLoadData) return;
        inproccesLoadData = true;
        StartCoroutine(TryAgainNextFrame());
    }

    private IEnumerator TryAgainNextFrame()
    {
        yield return null;
        Retries++;
        var data = DataManager.InstanceOrNull;
        if (!IsAlive(data)) { inproccesLoadData = false; yield break; }
        // The download clears the busy flag itself when the retry ends, so a second press meanwhile starts nothing.
        data.TryAgainLoadData();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }

    /// <summary>A level bundle could not be fetched: the notice comes up, or, when it is up, lets the player try again.</summary>
    public static void OnBundleFetchFailed()
    {
        var notice = Instance;
        if (IsAlive(notice) && notice.IsShowing) notice.inproccesLoadData = false;
        else Show();
    }

    /// <summary>A level bundle was fetched: a notice that is up goes.</summary>
    public static void OnBundleFetched()
    {
        var notice = Instance;
        if (!IsAlive(notice) || !notice.IsShowing) return;
        notice.inproccesLoadData = false;
        notice.Close();
    }

    /// <summary>The bundles settled after a try: the notice goes once every level the player needs soon is in.</summary>
    public static void OnBundlesSettled(Func<bool> neededLevelsIn)
    {
        var notice = Instance;
        if (!IsAlive(notice) || !notice.IsShowing || !notice.inproccesLoadData) return;
        notice.inproccesLoadData = false;
        if (neededLevelsIn()) notice.Close();
    }
}

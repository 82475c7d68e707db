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
}

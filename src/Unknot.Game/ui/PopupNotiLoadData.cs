using System.Collections;
using Unknot.Engine;

namespace Unknot.Game;

/// <summary>
/// The notice of a failed level download, with a try-again button. Until the panels arrive it is a bare object
/// that keeps only what the download reads and sets.
/// </summary>
public sealed class PopupNotiLoadData : Behaviour
{
    private static readonly WorldLocal<PopupNotiLoadData> _instance = new();

    /// <summary>A retry is running: the button does nothing until the download clears this.</summary>
    public bool inproccesLoadData;

    public static PopupNotiLoadData? Instance => _instance.Value is { } p && p != null ? p : null;

    /// <summary>True while the notice is on screen.</summary>
    public bool IsShowing => this != null && GameObject.ActiveInHierarchy;

    public static void Show()
    {
        var panel = Instance;
        if (panel == null)
        {
            var go = new GameObject("PopupNotiLoadData");
            DontDestroyOnLoad(go);
            panel = go.AddComponent<PopupNotiLoadData>();
            _instance.Value = panel;
        }
        panel!.GameObject.SetActive(true);
    }

    public void OnTryAgain()
    {
        if (inproccesLoadData) return;
        inproccesLoadData = true;
        StartCoroutine(TryAgainNextFrame());
    }

    private static IEnumerator TryAgainNextFrame()
    {
        yield return null;
        DataManager.Instance?.TryAgainLoadData();
    }

    public void Close() => GameObject.SetActive(false);
}

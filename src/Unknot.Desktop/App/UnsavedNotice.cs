using System.Collections;
using Unknot.Engine;
using Unknot.Game.Panels;

namespace Unknot.Desktop.App;

/// <summary>
/// Tells the player once, when the first screen is up, that progress cannot be saved and why; the game plays on.
/// </summary>
internal sealed class UnsavedNotice : Behaviour
{
    public string reason = "";

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        while (GUIManager.InstanceOrNull?.GetCurrentScreen() is null) yield return null;
        yield return new WaitForSecondsRealtime(1f);
        PopupNotification.Show("Progress cannot be saved:\n" + reason + ".", 6f);
        Destroy(GameObject);
    }
}

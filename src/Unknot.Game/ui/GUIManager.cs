using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The panel manager. For now only the level-start fade, which continues at once; the panels come with the interface.</summary>
public sealed class GUIManager : Singleton<GUIManager>
{
    public void FadeIn(Action callback) => callback();
}

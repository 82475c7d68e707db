using Unknot.Game.Common;
using Unknot.Game.Play;

namespace Unknot.Game.Panels;

/// <summary>Actions to run when a scene has loaded, by scene; nothing registers one yet.</summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    public readonly Dictionary<SceneIndex, Action> _sceneLoadedSpecialAction = new();
}

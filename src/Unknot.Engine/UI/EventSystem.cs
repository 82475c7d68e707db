using System.Numerics;

namespace Unknot.Engine.UI;

/// <summary>The interface's pointer in the current world (see <see cref="UISystem"/>).</summary>
public static class EventSystem
{
    /// <summary>True when the pointer is over an interface element that takes rays this frame.</summary>
    public static bool IsPointerOverUI => World.Current.UI.IsPointerOverUI;

    /// <summary>Every graphic that takes rays under a screen point, top-most first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPoint) => World.Current.UI.RaycastAll(screenPoint);
}

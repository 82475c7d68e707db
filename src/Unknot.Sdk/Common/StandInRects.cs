using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Sdk;

/// <summary>The rectangles the stand-ins' own screens are built of.</summary>
internal static class StandInRects
{
    /// <summary>A new node named <paramref name="name"/> with a rectangle, under <paramref name="parent"/>.</summary>
    public static RectTransform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, false);
        return rt;
    }

    /// <summary>A rectangle hung at <paramref name="anchor"/> of its parent, its pivot there too, at <paramref name="pos"/>, of <paramref name="size"/>.</summary>
    public static RectTransform Hung(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var rt = Child(parent, name);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }
}

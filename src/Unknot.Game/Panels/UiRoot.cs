/*
 * Builds the canvas tree once for a panel manager and stores the parts in the manager's fields.
 * Screens, popups, notices, loading and the fade cover each get a nested full-size canvas whose
 * sorting order decides what covers what, 10 apart from 10 to 50.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>The panel manager's canvases: a root scaled from the 1080 by 1920 reference, four layers over each other, and the fade cover on top.</summary>
public static class UiRoot
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    public static void BuildLayers(GUIManager m)
    {
        var rootGo = Ui.Node(m.Transform, "Canvas");
        var root = rootGo.AddComponent<Canvas>();
        root.SortingOrder = 10;
        var scaler = rootGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Reference;
        rootGo.AddComponent<CanvasFit>();
        m.root = root;
        m.rootRect = root.RectTransform;
        m.layerScreen = Layer(rootGo.Transform, "LayerScreen", 0);
        m.layerPopup = Layer(rootGo.Transform, "LayerPopup", 10);
        m.layerNotify = Layer(rootGo.Transform, "LayerNotify", 20);
        m.layerLoading = Layer(rootGo.Transform, "LayerLoading", 30);
        // Needs the loading layer made just above, as it builds its content under that transform.
        LevelMakingLayout.Build(m.layerLoading.Transform);
        var fade = Layer(rootGo.Transform, "LayerFade", 40);
        var blur = Ui.Node(fade.Transform, "BgBlur").Fill().AddComponent<Image>();
        blur.Color = Palette.Night;
        // Once shown, the cover also takes the pointer from the layers below, so it starts
        // inactive.
        blur.RaycastTarget = true;
        blur.GameObject.SetActive(false);
        m.bgBlur = blur;
        // The pivot is the centre, so a height of 150 placed at 75 rests exactly on the bottom
        // edge.
        var banner = Ui.Node(rootGo.Transform, "AdsBanner").Place(Ui.Bottom, new Vector2(0f, 75f), new Vector2(1080f, 150f));
        banner.SetActive(false);
        m.adsBanner = banner;
    }

    private static Canvas Layer(Transform parent, string name, int order)
    {
        var go = Ui.Node(parent, name).Fill();
        var c = go.AddComponent<Canvas>();
        c.OverrideSorting = true;
        // Offset from the root's order of 10: the popup layer, given 10, sorts at 20.
        c.SortingOrder = 10 + order;
        return c;
    }
}

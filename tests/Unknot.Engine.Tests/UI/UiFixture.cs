using System.Numerics;
using Unknot.Engine.UI;

namespace Unknot.Engine.Tests.UI;

/// <summary>A world with a 1080x1920 window and helpers to build canvases and elements and to tap them.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly World World = new();

    public UiFixture(int width = 1080, int height = 1920)
    {
        World.Device.ScreenWidth = width;
        World.Device.ScreenHeight = height;
    }

    public Canvas Canvas(string name, int order = 0, bool scaler = true)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (scaler) go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A centred element of a given size at an anchored position, with an image that takes rays.</summary>
    public RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size, bool image = true)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        if (image) go.AddComponent<Image>();
        return rt;
    }

    public Button Button(string name, Transform parent, Vector2 position, Vector2 size, List<string> clicks)
    {
        var b = Element(name, parent, position, size).GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Screen pixel of a canvas-unit point measured from the centre of a 1080x1920-reference canvas.</summary>
    public Vector2 Screen(Vector2 canvasFromCentre, float scale = 1f) =>
        new Vector2(World.Device.ScreenWidth, World.Device.ScreenHeight) * 0.5f + canvasFromCentre * scale;

    public void Tap(Vector2 screen) => PressAndRelease(screen, screen);

    public void PressAndRelease(Vector2 from, Vector2 to)
    {
        World.Input.PushPointer(from, true);
        World.Tick(1f / 60f);
        if (to != from)
        {
            World.Input.PushPointer(to, true);
            World.Tick(1f / 60f);
        }
        World.Input.PushPointer(to, false);
        World.Tick(1f / 60f);
    }

    public void Dispose() => World.Dispose();
}

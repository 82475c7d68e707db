/*
 * Checks how anchors, pivot, offsets and size become rectangles in local, canvas and screen space,
 * and how they follow changes to the window, the transform or the parent. Screen and canvas y grow
 * upwards from the bottom-left corner. With a scaler, a canvas unit is ScaleFactor pixels; without
 * one it is one pixel. Some results are read straight after a property is set and others only
 * after a Tick, so layout has to hold in both cases.
 */
using System.Numerics;
using Unknot.Engine.UI;

namespace Unknot.Engine.Tests.UI;

public class RectTransformTests
{
    // A panel anchored to the top-right corner, pivot at its own top-right, 200 from the right and 100 from the top,
    // 300 x 150 canvas units; and a strip stretched across the bottom 10 % with 20 units of margin.
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]     // the reference window
    [InlineData(540, 960, 0f, 0.5f)]     // half size: everything half as many pixels
    [InlineData(1080, 1080, 1f, 0.5625f)] // square window matched on height
    [InlineData(1080, 1080, 0f, 1f)]     // the same matched on width
    public void AnchorsAndPivotUnderTheScaler(int w, int h, float match, float scale)
    {
        using var ui = new UiFixture(w, h);
        var canvas = ui.Canvas("c");
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        // The reference is 1080 x 1920. A 1080 x 1080 window matched on height gives 1080 / 1920 =
        // 0.5625, and matched on width 1080 / 1080 = 1.
        Assert.Equal(scale, canvas.ScaleFactor, 4);

        var panel = ui.Element("panel", canvas.Transform, Vector2.Zero, new Vector2(300, 150));
        panel.AnchorMin = panel.AnchorMax = new Vector2(1, 1);
        panel.Pivot = new Vector2(1, 1);
        // In the reference window the pivot lands at (1080 - 200, 1920 - 100) = (880, 1820), so
        // the panel covers x from 580 to 880 and y from 1670 to 1820.
        panel.AnchoredPosition = new Vector2(-200, -100);

        var strip = ui.Element("strip", canvas.Transform, Vector2.Zero, Vector2.Zero);
        strip.AnchorMin = new Vector2(0, 0);
        strip.AnchorMax = new Vector2(1, 0.1f);
        // Offsets are measured from the anchors, so the upper one is negative to pull inwards. In
        // the reference window the strip covers x from 20 to 1060 and y from 20 to 172.
        strip.OffsetMin = new Vector2(20, 20);
        strip.OffsetMax = new Vector2(-20, -20);

        // Size of the canvas in its own units: the square window at scale 0.5625 is 1920 units
        // wide and high.
        var canvasW = w / scale;
        var canvasH = h / scale;
        // The local rectangle has the pivot as its origin, so a pivot at the top-right puts it
        // wholly in the negative range, whatever the scale.
        AssertRect(new Rect(-300, -150, 300, 150), panel.Rect);
        AssertRect(Rect.MinMax((canvasW - 500) * scale, (canvasH - 250) * scale, (canvasW - 200) * scale, (canvasH - 100) * scale), panel.ScreenRect);
        AssertRect(Rect.MinMax(canvasW - 500, canvasH - 250, canvasW - 200, canvasH - 100), panel.CanvasRect);
        AssertRect(Rect.MinMax(20 * scale, 20 * scale, (canvasW - 20) * scale, (canvasH * 0.1f - 20) * scale), strip.ScreenRect);
        Assert.True(panel.ContainsScreenPoint(new Vector2((canvasW - 300) * scale, (canvasH - 200) * scale)));
        // 150 units from the right is inside the 200 unit gap beside the panel, so the point
        // misses although its height fits.
        Assert.False(panel.ContainsScreenPoint(new Vector2((canvasW - 150) * scale, (canvasH - 200) * scale)));
    }

    [Fact]
    public void ResizingTheWindowMovesAnchoredElementsWithIt()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("c", scaler: false);
        var corner = ui.Element("corner", canvas.Transform, new Vector2(50, 50), new Vector2(100, 100));
        corner.AnchorMin = corner.AnchorMax = Vector2.Zero;
        corner.AnchorMin = corner.AnchorMax = Vector2.One; // top-right
        // Set after the anchors, because it is measured from them. With the pivot in the centre,
        // the middle is at (1020, 1860) and the edges lie 50 from it.
        corner.AnchoredPosition = new Vector2(-60, -60);
        ui.World.Tick(1f / 60f);
        AssertRect(Rect.MinMax(970, 1810, 1070, 1910), corner.ScreenRect);

        ui.World.Device.ScreenWidth = 800;
        ui.World.Device.ScreenHeight = 600;
        ui.World.Tick(1f / 60f);
        // The anchored position is unchanged, so the middle moves to (800 - 60, 600 - 60) = (740,
        // 540).
        AssertRect(Rect.MinMax(690, 490, 790, 590), corner.ScreenRect);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var rt = ui.Element("e", canvas.Transform, new Vector2(10, 20), new Vector2(100, 100));
        // Anchored to the bottom-left corner at scale 1, the anchored position equals the pixel
        // position, which makes the numbers below easy to compare.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
        rt.AnchoredPosition = new Vector2(10, 20);
        // A tween of the local position writes the transform, not the anchored position.
        rt.LocalPosition += new Vector3(5, -5, 0);
        Assert.Equal(new Vector2(15, 15), rt.AnchoredPosition);
        rt.Position = new Vector3(540, 960, 0); // the centre of the screen in world (pixel) space
        Assert.Equal(new Vector2(540, 960), rt.AnchoredPosition);
        // A frame must not put back an older anchored position over the one taken from the
        // transform.
        ui.World.Tick(1f / 60f);
        Assert.Equal(new Vector3(540, 960, 0), rt.Position);
    }

    [Fact]
    public void SetSizeWithCurrentAnchorsKeepsStretchedAnchors()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var rt = ui.Element("e", canvas.Transform, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(1, 0.5f);
        // Axis 0 is the width and 1 the height; any other axis, such as 2 below, is refused.
        rt.SetSizeWithCurrentAnchors(0, 500);
        rt.SetSizeWithCurrentAnchors(1, 230);
        Assert.Equal(new Vector2(500, 230), rt.Size);
        // SizeDelta is the size less the distance between the anchors: 500 - 1080 = -580 across,
        // and 230 - 0 = 230 upwards, where the anchors meet.
        Assert.Equal(new Vector2(-580, 230), rt.SizeDelta);
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.SetSizeWithCurrentAnchors(2, 1));
    }

    [Fact]
    public void ParentingUnderACanvasKeepsTheAnchoredPositionWhenLocalValuesStay()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var go = new GameObject("panel");
        var rt = go.AddComponent<RectTransform>();
        // Stretched while it has no parent yet. Parenting with false must keep the anchored values
        // and not the world place, so the panel then fills the canvas.
        rt.Stretch();
        rt.SetParent(canvas.Transform, false);
        AssertRect(new Rect(0, 0, 1080, 1920), rt.ScreenRect);
    }

    [Fact]
    public void CanvasUnderAScaledManagerStillCoversTheWindow()
    {
        using var ui = new UiFixture(720, 1280);
        var manager = new GameObject("GUIManager");
        manager.Transform.Position = new Vector3(3, 4, 5);
        manager.Transform.LocalScale = new Vector3(2, 2, 2);
        var canvas = ui.Canvas("root");
        // The manager's offset and its scale of 2 must not reach the canvas; otherwise the
        // stretched element would be shifted and twice as large as the window.
        canvas.Transform.SetParent(manager.Transform, false);
        var full = ui.Element("full", canvas.Transform, Vector2.Zero, Vector2.Zero);
        full.Stretch();
        ui.World.Tick(1f / 60f);
        AssertRect(new Rect(0, 0, 720, 1280), full.ScreenRect);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        // Sizes are divided and multiplied by the scale in floats, so the values are compared
        // within a hundredth and not exactly.
        const float eps = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
                    && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
    }
}

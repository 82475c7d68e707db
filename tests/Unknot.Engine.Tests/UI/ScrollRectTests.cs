/*
 * Drives a clipped, vertical scroll view through pushed pointer and wheel input and checks the
 * content's position, the clicks and the draw list. ScrollView builds the same scene for each
 * test; only movement type and inertia differ. Its Row method gives a row's screen position from
 * the current scroll, and Drag plays a whole gesture one frame at a time. The content's anchored Y
 * is the distance scrolled: 0 at the top and 2000 - 800 = 1200 at the end.
 */
using System.Numerics;
using Unknot.Engine.UI;

namespace Unknot.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 600 x 800 viewport in the middle of the canvas, clipped, over a column of 20 rows of 100 (2000 high).
    private sealed class ScrollView : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly List<string> Clicks = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;

        public ScrollView(ScrollMovementType movement, bool inertia)
        {
            var canvas = Ui.Canvas("c");
            // Made before the view and as large as the canvas, so it lies under everything, and a
            // tap that misses the rows is recorded as "background".
            Ui.Button("background", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920), Clicks);
            var view = Ui.Element("view", canvas.Transform, Vector2.Zero, new Vector2(600, 800));
            view.GameObject.AddComponent<RectMask2D>();
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Scroll.Horizontal = false;
            Scroll.MovementType = movement;
            Scroll.Inertia = inertia;
            Content = Ui.Element("content", view, Vector2.Zero, new Vector2(0, 2000), image: false);
            // Anchors and pivot on the view's top edge make the anchored Y zero when the first row
            // is at the top; a positive value moves the content up. The width is stretched, so the
            // size's x of 0 means as wide as the view.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.AnchoredPosition = Vector2.Zero;
            var column = Content.GameObject.AddComponent<VerticalLayoutGroup>();
            // The rows are all made at the same spot with no width of their own; the layout group
            // has to place them.
            for (var i = 0; i < 20; i++) Ui.Button("row" + i, Content, Vector2.Zero, new Vector2(0, 100), Clicks);
            Scroll.Content = Content;
            // Runs layout once, so that the rows are where Row says before a test taps them.
            Ui.World.Tick(1f / 60f);
        }

        /// <summary>Centre of row i on screen for the current scroll.</summary>
        public Vector2 Row(int i) => new(540, 960 + 400 - 50 - 100 * i + Content.AnchoredPosition.Y);

        /// <summary>
        /// One frame for the press, one for each step and one for the release. The cast keeps s /
        /// steps from being an integer division, and the last step lands exactly on the target, so
        /// the release adds no movement.
        /// </summary>
        public void Drag(Vector2 from, Vector2 to, int steps)
        {
            Ui.World.Input.PushPointer(from, true);
            Ui.World.Tick(1f / 60f);
            for (var s = 1; s <= steps; s++)
            {
                Ui.World.Input.PushPointer(Vector2.Lerp(from, to, s / (float)steps), true);
                Ui.World.Tick(1f / 60f);
            }
            Ui.World.Input.PushPointer(to, false);
            Ui.World.Tick(1f / 60f);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void LayoutGroupStacksRowsAndRowsAreTappable()
    {
        using var v = new ScrollView(ScrollMovementType.Clamped, inertia: false);
        v.Ui.Tap(v.Row(2));
        Assert.Equal(new[] { "row2" }, v.Clicks);
        // The normalized position is 1 at the top and 0 at the end.
        Assert.Equal(1f, v.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void DragMovesTheContentAndTakesThePressFromTheRowButton()
    {
        using var v = new ScrollView(ScrollMovementType.Clamped, inertia: false);
        v.Drag(v.Row(3), v.Row(3) + new Vector2(0, 300), steps: 6);
        // The content follows the pointer one to one: six steps of 50 make 300, with nothing lost
        // at the start of the drag.
        Assert.Equal(300f, v.Content.AnchoredPosition.Y, 2);
        Assert.Empty(v.Clicks);
        Assert.Equal(300f / 1200f, 1f - v.Scroll.VerticalNormalizedPosition, 3);

        // Clamped: dragging far past the end stops at the end.
        v.Drag(new Vector2(540, 700), new Vector2(540, 1900), steps: 4);
        // 300 from the first drag and 1200 from this one would be 1500, which is cut to the limit
        // of 1200.
        Assert.Equal(1200f, v.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, v.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void RowsScrolledOutsideTheViewportAreClipped()
    {
        using var v = new ScrollView(ScrollMovementType.Clamped, inertia: false);
        // Row 10 lies below the viewport: a tap there reaches the background, not the row.
        var row10 = v.Row(10);
        // Row 10 is centred at 1310 - 1000 = 310, under the view's lower edge at 560.
        Assert.True(row10.Y < 960 - 400);
        var hits = v.Ui.World.UI.RaycastAll(row10);
        Assert.Equal("background", Assert.Single(hits).GameObject!.Name);
        v.Ui.Tap(row10);
        Assert.Equal(new[] { "background" }, v.Clicks);

        v.Scroll.VerticalNormalizedPosition = 0.5f; // 600 units up: row 10 is now in view
        // Row is asked again because the scroll has changed: the row is now centred at 310 + 600 =
        // 910, inside the view's 560 to 1360.
        v.Ui.Tap(v.Row(10));
        Assert.Equal("row10", v.Clicks[^1]);
        // IsClipped is set although the row is wholly in view, so it tells that a mask applies and
        // not that something is cut off.
        Assert.Contains(v.Ui.World.UI.DrawList.ToArray(), d => d.Graphic.Name == "row10" && d.IsClipped);
    }

    [Fact]
    public void InertiaGlidesAfterAFlickAndStops()
    {
        using var v = new ScrollView(ScrollMovementType.Clamped, inertia: true);
        // 200 units over four frames leaves the content moving at about 50 a frame on release.
        v.Drag(v.Row(4), v.Row(4) + new Vector2(0, 200), steps: 4);
        var atRelease = v.Content.AnchoredPosition.Y;
        v.Ui.World.Step(10);
        var later = v.Content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 20, $"{atRelease} -> {later}");
        v.Ui.World.Step(600);
        // The speed must reach exactly zero and not just become small, so the glide really ends.
        Assert.Equal(Vector2.Zero, v.Scroll.Velocity);
        Assert.InRange(v.Content.AnchoredPosition.Y, 0f, 1200f);
    }

    [Fact]
    public void ElasticContentPulledPastTheTopSpringsBack()
    {
        using var v = new ScrollView(ScrollMovementType.Elastic, inertia: true);
        v.Ui.World.Input.PushPointer(v.Row(2), true);
        v.Ui.World.Tick(1f / 60f);
        // Pulling down at the top asks for a negative scroll of 400. The elastic type allows some
        // of it, where the clamped one would stay at 0.
        v.Ui.World.Input.PushPointer(v.Row(2) - new Vector2(0, 400), true);
        v.Ui.World.Tick(1f / 60f);
        var pulled = v.Content.AnchoredPosition.Y;
        Assert.InRange(pulled, -399f, -1f); // follows the finger less than one to one past the edge
        v.Ui.World.Input.PushPointer(v.Row(2) - new Vector2(0, 400), false);
        v.Ui.World.Step(120);
        Assert.Equal(0f, v.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void MouseWheelOverTheViewScrollsItDownTheContent()
    {
        using var v = new ScrollView(ScrollMovementType.Clamped, inertia: false);
        // A push with false only places the pointer, which the wheel needs to find the view under
        // it.
        v.Ui.World.Input.PushPointer(v.Row(1), false); // hovering, not pressed
        v.Ui.World.Input.PushScroll(-2f);              // towards the user: further down the list
        v.Ui.World.Tick(1f / 60f);
        Assert.Equal(2 * v.Scroll.ScrollSensitivity, v.Content.AnchoredPosition.Y, 2);
        // Five notches back would end three notches above the top, so the clamp has to stop it at
        // 0.
        v.Ui.World.Input.PushScroll(5f);
        v.Ui.World.Tick(1f / 60f);
        Assert.Equal(0f, v.Content.AnchoredPosition.Y, 2); // clamped at the top
    }

    [Fact]
    public void RowsScrolledWhollyOutOfTheViewLeaveTheDrawListAndAPartlyShownRowStays()
    {
        using var v = new ScrollView(ScrollMovementType.Clamped, inertia: false);
        v.Content.AnchoredPosition = new Vector2(0f, 250f); // row 2 is half in view at the top, rows 0 and 1 are out
        // Rebuilds the draw list for the new scroll without running a frame.
        v.Ui.World.UI.Refresh();
        var drawn = new HashSet<string>();
        foreach (ref readonly var item in v.Ui.World.UI.DrawList) drawn.Add(item.Graphic.GameObject.Name);
        Assert.DoesNotContain("row0", drawn);
        Assert.DoesNotContain("row1", drawn);
        Assert.Contains("row2", drawn);
        Assert.Contains("row10", drawn);
        // The view shows 250 to 1050 of the content. Row 10 covers 1000 to 1100 and so is partly
        // in, while row 11 starts at 1100.
        Assert.DoesNotContain("row11", drawn); // 800 high from 250: rows 2 to 10 touch the view
        Assert.Contains("background", drawn);
        // The rows left out cannot be tapped either: a tap there reaches what lies under the view.
        v.Ui.Tap(new Vector2(540f, 960f + 450f));
        // The tap was at 1410, 50 above the view's upper edge at 1360, where the scrolled content
        // would still reach if it were not clipped.
        Assert.Equal(new[] { "background" }, v.Clicks);
    }
}

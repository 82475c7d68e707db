/*
 * Checks a PageView that lays pages side by side, rests on one and slides between them. Pages
 * builds the hierarchy, and its Frames helper ticks the world at 60 frames a second. Tests ask for
 * a page, tick, and read the content's X, which is minus the page index times the viewport width,
 * along with which pages are active and whether the ScrollRect is enabled. The ScrollRect is on
 * only during a slide, so a resting page cannot be dragged.
 */
using System.Numerics;
using Unknot.Engine.UI;

namespace Unknot.Engine.Tests.UI;

public class PageViewTests
{
    // A full-canvas clipped viewport over three pages, each with a button in its middle.
    private sealed class Pages : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly List<string> Clicks = new();
        public readonly PageView View;
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<int> Changed = new();

        public Pages(int start = 1)
        {
            var canvas = Ui.Canvas("c");
            var view = Ui.Element("view", canvas.Transform, Vector2.Zero, Vector2.Zero, image: false);
            view.Stretch();
            view.GameObject.AddComponent<RectMask2D>();
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Scroll.Vertical = false;
            Content = Ui.Element("content", view, Vector2.Zero, Vector2.Zero, image: false);
            Scroll.Content = Content;
            // Pages are made with no size of their own; the PageView gives them the viewport's
            // size, and the buttons stay centred in them.
            for (var i = 0; i < 3; i++)
            {
                var page = Ui.Element("page" + i, Content, Vector2.Zero, Vector2.Zero, image: false);
                Ui.Button("button" + i, page, Vector2.Zero, new Vector2(200, 200), Clicks);
            }
            View = view.GameObject.AddComponent<PageView>();
            View.Content = Content;
            View.Scroll = Scroll;
            View.JumpToPage(start);
            // Added after the jump to the start page, so Changed records only what a test asks
            // for.
            View.OnPageChanged.AddListener(p => Changed.Add(p));
            // One tick lets the layout run, so tests begin with pages already placed.
            Ui.World.Tick(1f / 60f);
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Ui.World.Tick(1f / 60f);
        }

        public bool PageOn(int i) => Content.GetChild(i).GameObject.ActiveSelf;

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void PagesStandSideBySideAtTheViewportsSizeAndTheViewRestsOnItsPage()
    {
        using var p = new Pages(start: 1);
        // The viewport is 1080 units wide, so three pages take 3240 and page 1 rests at -1080.
        Assert.Equal(3 * 1080f, p.Content.Rect.Width, 2);
        Assert.Equal(-1080f, p.Content.AnchoredPosition.X, 2);
        Assert.Equal(1920f, ((RectTransform)p.Content.GetChild(1)).Rect.Height, 2);
        Assert.False(p.Scroll.Enabled);
        // Only the page in view is on; the centre of the screen is its button.
        Assert.Equal(new[] { false, true, false }, new[] { p.PageOn(0), p.PageOn(1), p.PageOn(2) });
        p.Ui.Tap(p.Ui.Screen(Vector2.Zero));
        Assert.Equal(new[] { "button1" }, p.Clicks);
    }

    [Fact]
    public void ASlideTurnsTheScrollAreaOnForTheMoveOnlyAndSnapsOntoThePage()
    {
        using var p = new Pages(start: 1);
        // Movement, the scroll area and the neighbouring page all switch on within the call,
        // before any frame runs.
        p.View.ScrollToPage(0);
        Assert.True(p.View.IsMoving);
        Assert.True(p.Scroll.Enabled);
        // Both pages show while the content passes between them.
        Assert.True(p.PageOn(0) && p.PageOn(1));
        p.Frames(5);
        var x = p.Content.AnchoredPosition.X;
        // Strictly between page 1 at -1080 and page 0 at 0, so the slide is really under way.
        Assert.InRange(x, -1079f, -1f);
        Assert.True(p.Scroll.Enabled);
        p.Frames(30);
        Assert.False(p.View.IsMoving);
        Assert.False(p.Scroll.Enabled);
        // Compared without tolerance: the slide must end on the page's exact position, not merely
        // near it.
        Assert.Equal(0f, p.Content.AnchoredPosition.X);
        Assert.Equal(new[] { 0 }, p.Changed);
        Assert.Equal(new[] { true, false, false }, new[] { p.PageOn(0), p.PageOn(1), p.PageOn(2) });

        // Across two pages, passing over the middle one; a page out of range is clamped.
        p.View.ScrollToPage(7);
        // 7 is clamped to 2, the last page. The middle page shows as well because the content
        // crosses it, yet Changed gets only the destination.
        Assert.True(p.PageOn(1) && p.PageOn(2));
        p.Frames(40);
        Assert.Equal(-2160f, p.Content.AnchoredPosition.X);
        Assert.Equal(new[] { 0, 2 }, p.Changed);
        p.Ui.Tap(p.Ui.Screen(Vector2.Zero));
        Assert.Equal(new[] { "button2" }, p.Clicks);
    }

    [Fact]
    public void TheRestingPageCannotBeDraggedAndAskingForItAgainChangesNothing()
    {
        using var p = new Pages(start: 1);
        // A drag of 600 units to the left, more than half a page, has no effect while the scroll
        // area is off.
        p.Ui.PressAndRelease(p.Ui.Screen(new Vector2(300, 0)), p.Ui.Screen(new Vector2(-300, 0)));
        p.Frames(10);
        Assert.Equal(-1080f, p.Content.AnchoredPosition.X);
        p.View.ScrollToPage(1);
        Assert.False(p.View.IsMoving);
        Assert.False(p.Scroll.Enabled);
        Assert.Empty(p.Changed);
    }

    [Fact]
    public void AResizedViewportLaysThePagesOutAgainAndKeepsThePage()
    {
        using var p = new Pages(start: 2);
        // The viewport narrows by 280 units, as a window made narrower does.
        ((RectTransform)p.View.Transform).Stretch(140f, 0f, 140f, 0f);
        // 1080 - 280 leaves 800, so page 2 must move from -2160 to -1600 to stay in view.
        p.Frames(2);
        var width = ((RectTransform)p.View.Transform).Rect.Width;
        Assert.Equal(800f, width, 1);
        Assert.Equal(-2 * width, p.Content.AnchoredPosition.X, 2);
        Assert.Equal(width, ((RectTransform)p.Content.GetChild(2)).Rect.Width, 2);
    }

    [Fact]
    public void ASlideAllocatesNothingPerFrame()
    {
        using var p = new Pages(start: 1);
        // A whole slide runs first, so that one-time costs such as compiling methods and growing
        // lists fall outside the measurement.
        p.View.ScrollToPage(0);
        p.Frames(30);
        p.View.ScrollToPage(2);
        p.Frames(2);
        // Counts only this thread's allocations, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        p.Frames(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this check the ten frames could have measured a view at rest.
        Assert.True(p.View.IsMoving);
        Assert.Equal(0, allocated);
    }
}

/*
 * Pushes pointer and touch input into a world and checks which button's click listener runs. Each
 * test owns a UiFixture and a clicks list; the fixture's buttons append their names to that list,
 * so its contents and order show who took each tap. Points are given in canvas units from the
 * canvas centre, and ui.Screen turns them into pixels, one to one in the default 1080x1920 window.
 * Pushed input takes effect only when the world runs a frame, so a press, move or release is
 * followed by Tick or Step before anything is asserted.
 */
using System.Numerics;
using Unknot.Engine.UI;

namespace Unknot.Engine.Tests.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// A button is centred on its position, so this size reaches 150 units to each side and 100 up
    /// and down.
    /// </summary>
    private static readonly Vector2 Size = new(300, 200);

    [Fact]
    public void LaterSiblingOnTopTakesTheClick()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas("canvas");
        ui.Button("below", canvas.Transform, Vector2.Zero, Size, clicks);
        // "below" spans x from -150 to 150 and this one from -50 to 250, so x = 50 lies in both
        // and x = -120 only in "below".
        var above = ui.Button("above", canvas.Transform, new Vector2(100, 0), Size, clicks);

        ui.Tap(ui.Screen(new Vector2(50, 0)));   // overlap
        ui.Tap(ui.Screen(new Vector2(-120, 0))); // only the lower one
        Assert.Equal(new[] { "above", "below" }, clicks);

        // Sibling order alone decides here: as first sibling this button is drawn under "below",
        // so the same point now gives the other name.
        above.Transform.SetAsFirstSibling();
        ui.Tap(ui.Screen(new Vector2(50, 0)));
        Assert.Equal("below", clicks[^1]);
    }

    [Fact]
    public void HigherSortingOrderWinsWhateverTheEnableOrder()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // The popup canvas is made first, so a rule of "last canvas made wins" would give the
        // click to the screen canvas and fail the test.
        var popup = ui.Canvas("popup", order: 10);
        var screen = ui.Canvas("screen", order: 0);
        ui.Button("popupButton", popup.Transform, Vector2.Zero, Size, clicks);
        ui.Button("screenButton", screen.Transform, Vector2.Zero, Size, clicks);

        ui.Tap(ui.Screen(Vector2.Zero));
        Assert.Equal(new[] { "popupButton" }, clicks);
        // The raycast still lists both buttons under the point; only the topmost of them gets the
        // click.
        Assert.Equal(2, ui.World.UI.RaycastAll(ui.Screen(Vector2.Zero)).Count);

        // -1 is under the screen canvas's 0, so the next tap must already see the new order, with
        // no canvas made anew.
        popup.SortingOrder = -1;
        ui.Tap(ui.Screen(Vector2.Zero));
        Assert.Equal("screenButton", clicks[^1]);
    }

    [Fact]
    public void NestedCanvasWithOverrideSortsOnItsOwn()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var root = ui.Canvas("root");
        // The layer has no image, so it takes no rays itself; only the button inside it can win
        // over the one in the root.
        var layer = ui.Element("layer", root.Transform, Vector2.Zero, new Vector2(1080, 1920), image: false);
        var nested = layer.GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        ui.Button("inNested", layer, Vector2.Zero, Size, clicks);
        ui.Button("laterInRoot", root.Transform, Vector2.Zero, Size, clicks); // later sibling, but lower order

        ui.Tap(ui.Screen(Vector2.Zero));
        Assert.Equal(new[] { "inNested" }, clicks);
        Assert.Equal(2, ui.World.UI.CanvasCount);
        // Draw order runs from back to front: the root with order 0 is at index 0 and the nested
        // canvas with order 5 at index 1.
        Assert.Same(nested, ui.World.UI.GetCanvasInDrawOrder(1));
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheSameButton()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas("canvas");
        // "a" covers x from -450 to -150 and "b" from 150 to 450, so moving between their centres
        // fully leaves the pressed button.
        var a = ui.Button("a", canvas.Transform, new Vector2(-300, 0), Size, clicks);
        ui.Button("b", canvas.Transform, new Vector2(300, 0), Size, clicks);

        ui.World.Input.PushPointer(ui.Screen(new Vector2(-300, 0)), true);
        ui.World.Tick(1f / 60f);
        Assert.True(a.IsPressed);
        // Still held down, so this is a move and not a second press. The release on "b" then
        // clicks nothing, because the press began on "a".
        ui.World.Input.PushPointer(ui.Screen(new Vector2(300, 0)), true);
        ui.World.Tick(1f / 60f);
        ui.World.Input.PushPointer(ui.Screen(new Vector2(300, 0)), false);
        ui.World.Tick(1f / 60f);
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);

        // Back onto the pressed button before letting go still clicks it.
        ui.PressAndRelease(ui.Screen(new Vector2(-300, 0)), ui.Screen(new Vector2(-250, 20)));
        Assert.Equal(new[] { "a" }, clicks);
    }

    [Fact]
    public void TapInsideOneFrameStillClicks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("b", ui.Canvas("c").Transform, Vector2.Zero, Size, clicks);
        // Both events are pushed before any frame runs. If only the pointer's latest state were
        // kept, the press would be lost and no click would come; two frames leave room for the
        // release to be handled after the press.
        ui.World.Input.PushPointer(ui.Screen(Vector2.Zero), true);
        ui.World.Input.PushPointer(ui.Screen(Vector2.Zero), false);
        ui.World.Step(2);
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void ClickOnALabelReachesTheButtonBehindIt()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = ui.Button("b", ui.Canvas("c").Transform, Vector2.Zero, Size, clicks);
        // The label is a child of the button and so drawn over it, and as a raycast target it is
        // what the pointer hits. It has no click listener, so the click has to be passed up to its
        // parent.
        var label = ui.Element("label", b.Transform, Vector2.Zero, Size, image: false).GameObject.AddComponent<Text>();
        label.RaycastTarget = true;
        ui.Tap(ui.Screen(Vector2.Zero));
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void NonInteractableButtonTakesNoClickButStillCoversTheBoard()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = ui.Button("b", ui.Canvas("c").Transform, Vector2.Zero, Size, clicks);
        b.Interactable = false;
        ui.World.Input.PushPointer(ui.Screen(Vector2.Zero), true);
        ui.World.Tick(1f / 60f);
        // The hit test and the press are separate: the button still counts as UI under the
        // pointer, although it refuses the press.
        Assert.True(ui.World.UI.IsPointerOverUI);
        Assert.False(b.IsPressed);
        ui.World.Input.PushPointer(ui.Screen(Vector2.Zero), false);
        ui.World.Tick(1f / 60f);
        Assert.Empty(clicks);

        // This point is inside the canvas, which reaches 540 by 960 from its centre, but outside
        // the button. A canvas with no graphic at that point does not count as UI.
        ui.World.Input.PushPointer(ui.Screen(new Vector2(500, 900)), true);
        ui.World.Tick(1f / 60f);
        Assert.False(EventSystem.IsPointerOverUI);
    }

    [Theory]
    [InlineData(false, true, "below")]  // blocks no rays: the pointer passes through
    [InlineData(true, false, "")]       // not interactable: the group's button ignores the tap and hides the one below
    [InlineData(true, true, "group")]
    public void CanvasGroupBlockingAndInteraction(bool blocks, bool interactable, string expected)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas("c");
        ui.Button("below", canvas.Transform, Vector2.Zero, Size, clicks);
        // The panel has no image, so whatever hides "below" in these cases is the button inside
        // the group, not the panel.
        var panel = ui.Element("panel", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920), image: false);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        ui.Button("group", panel, Vector2.Zero, Size, clicks);

        ui.Tap(ui.Screen(Vector2.Zero));
        // Joining the whole list also catches a tap that reaches both buttons: "group,below" would
        // match none of the expected values.
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void InactiveAndDisabledElementsAreNotHit()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas("c");
        ui.Button("below", canvas.Transform, Vector2.Zero, Size, clicks);
        var top = ui.Button("top", canvas.Transform, Vector2.Zero, Size, clicks);
        // Three taps follow, each with another reason to miss. With "top" inactive, and then
        // active but with an image that takes no rays, "below" gets the tap; with the canvas
        // disabled nobody does. That makes two entries and not three.
        top.GameObject.SetActive(false);
        ui.Tap(ui.Screen(Vector2.Zero));
        top.GameObject.SetActive(true);
        top.GetComponent<Image>()!.RaycastTarget = false;
        ui.Tap(ui.Screen(Vector2.Zero));
        canvas.Enabled = false;
        ui.Tap(ui.Screen(Vector2.Zero));
        Assert.Equal(new[] { "below", "below" }, clicks);
    }

    [Fact]
    public void HandlerThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = ui.Button("b", ui.Canvas("c").Transform, Vector2.Zero, Size, clicks);
        // Listeners run in the order they were added: the fixture's own adds "b", this one throws,
        // and the next must still add "after". The exception has to end up in the world's log
        // instead of leaving Tick.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => clicks.Add("after"));
        ui.Tap(ui.Screen(Vector2.Zero));
        Assert.Equal(new[] { "b", "after" }, clicks);
        Assert.Contains(ui.World.Log.Entries, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void ButtonDestroyedByItsOwnClickLeavesNoStalePress()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas("c");
        var b = ui.Button("b", canvas.Transform, Vector2.Zero, Size, clicks);
        // The button goes away while its own click is being handled. A new one is then put in the
        // same place, and its tap only counts if no press is still held for the destroyed button.
        b.OnClick.AddListener(() => EngineObject.Destroy(b.GameObject));
        ui.Tap(ui.Screen(Vector2.Zero));
        ui.Button("again", canvas.Transform, Vector2.Zero, Size, clicks);
        ui.Tap(ui.Screen(Vector2.Zero));
        Assert.Equal(new[] { "b", "again" }, clicks);
    }

    [Fact]
    public void CancelledPressDoesNotClickAndOtherFingersAreIgnored()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = ui.Button("b", ui.Canvas("c").Transform, Vector2.Zero, Size, clicks);
        ui.World.Input.PushPointer(ui.Screen(Vector2.Zero), true);
        ui.World.Tick(1f / 60f);
        // A cancel ends the press without a release, so the button must drop its pressed state and
        // not click.
        ui.World.Input.PushCancel();
        ui.World.Tick(1f / 60f);
        Assert.False(b.IsPressed);

        // A full press and release by touch 1 on the button must not click either. The empty list
        // at the end covers both this and the cancelled press.
        ui.World.Input.PushTouch(1, ui.Screen(Vector2.Zero), true);
        ui.World.Tick(1f / 60f);
        ui.World.Input.PushTouch(1, ui.Screen(Vector2.Zero), false);
        ui.World.Step(2);
        Assert.Empty(clicks);
    }
}

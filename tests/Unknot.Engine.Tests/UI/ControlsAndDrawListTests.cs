/*
 * Checks toggles, sliders and the UI draw list through a UiFixture that builds canvases and
 * elements and simulates taps. Control tests set up a small hierarchy, tap positions given in
 * canvas units from the centre and turned into screen points by Screen, then compare state with
 * the values their listeners recorded. The draw list test calls Refresh directly and reads order,
 * colour and geometry from the result.
 */
using System.Numerics;
using Unknot.Engine.UI;

namespace Unknot.Engine.Tests.UI;

public class ControlsAndDrawListTests
{
    [Fact]
    public void ToggleFlipsOnClickShowsItsCheckAndGroupKeepsOneOn()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var changes = new List<(string, bool)>();
        // The toggle is set off silently before it gets its group and listener, so the change list
        // starts empty and holds only what the taps cause.
        Toggle Make(string name, float x)
        {
            var t = ui.Element(name, canvas.Transform, new Vector2(x, 0), new Vector2(100, 100)).GameObject.AddComponent<Toggle>();
            t.Graphic = ui.Element(name + "Check", t.Transform, Vector2.Zero, new Vector2(50, 50)).GetComponent<Image>();
            t.SetIsOnWithoutNotify(false);
            t.Group = group;
            t.OnValueChanged.AddListener(v => changes.Add((name, v)));
            return t;
        }
        var music = Make("music", -200);
        var sound = Make("sound", 200);

        ui.Tap(ui.Screen(new Vector2(-200, 0)));
        Assert.True(music.IsOn);
        Assert.True(music.Graphic!.Enabled);
        // Turning sound on switches music off, and music's change is reported before sound's.
        ui.Tap(ui.Screen(new Vector2(200, 0)));
        Assert.True(sound.IsOn);
        Assert.False(music.IsOn);
        Assert.False(music.Graphic.Enabled);
        // Tapping the toggle that is on must neither turn it off nor add a change.
        ui.Tap(ui.Screen(new Vector2(200, 0))); // the one on stays on
        Assert.True(sound.IsOn);
        Assert.Equal(new[] { ("music", true), ("music", false), ("sound", true) }, changes);
    }

    [Fact]
    public void SliderClampsRoundsMovesItsFillAndFollowsThePointer()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var track = ui.Element("track", canvas.Transform, Vector2.Zero, new Vector2(1000, 50));
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = ui.Element("fill", track, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        slider.FillRect = fill;
        slider.MaxValue = 30;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // 7.6 rounds to 8, and the fill's right anchor follows as 8 / 30 of the track. 99 is
        // clamped to 30.
        slider.Value = 7.6f;
        Assert.Equal(8f, slider.Value);
        Assert.Equal(new Vector2(8f / 30f, 1f), fill.AnchorMax);
        slider.Value = 99;
        Assert.Equal(30f, slider.Value);
        // Resets without an event, so no 0 appears in the recorded values.
        slider.SetValueWithoutNotify(0);

        // The track runs from -500 to 500, so 250 is 750 / 1000 of the way: 0.75 x 30 = 22.5.
        ui.Tap(ui.Screen(new Vector2(250, 0))); // three quarters along the track
        Assert.Equal(22f, slider.Value); // 22.5 rounds to the even neighbour
        Assert.Equal(new[] { 8f, 30f, 22f }, seen);

        slider.Interactable = false;
        // The left end would mean 0 if the slider still reacted.
        ui.Tap(ui.Screen(new Vector2(-500, 0)));
        Assert.Equal(22f, slider.Value);
    }

    [Fact]
    public void DrawListIsInOrderWithGroupAlphaAndRotation()
    {
        using var ui = new UiFixture(540, 960);
        var back = ui.Canvas("back", order: 0);
        var front = ui.Canvas("front", order: 1);
        var panel = ui.Element("panel", front.Transform, Vector2.Zero, new Vector2(400, 400));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var child = ui.Element("child", panel, new Vector2(100, 0), new Vector2(100, 50));
        child.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);
        var inner = ui.Element("innerGroup", child, Vector2.Zero, new Vector2(10, 10));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        child.LocalRotation = Quat.Euler(0, 0, 90);
        // Made last but drawn first, because its canvas has the lower order.
        ui.Element("backImage", back.Transform, Vector2.Zero, new Vector2(10, 10));

        ui.World.UI.Refresh();
        var list = ui.World.UI.DrawList.ToArray();
        Assert.Equal(new[] { "backImage", "panel", "child", "innerGroup" }, list.Select(d => d.Graphic.Name));
        var c = list[2];
        // The panel's group alpha 0.5 times the child's own 0.8 gives 0.4. The inner image gets
        // both groups, 0.5 x 0.5, but not its parent's colour alpha.
        Assert.Equal(0.4f, c.Color.a, 4);
        Assert.Equal(0.25f, list[3].Color.a, 4);
        Assert.Equal(90f, c.Rotation, 2);
        Assert.Equal(0.5f, c.Scale, 4); // half the reference window
        // At scale 0.5 the offset of 100 becomes 50 pixels from the window centre. Size is given
        // before rotation, 50 x 25.
        Assert.True(Vector2.Distance(new Vector2(270 + 50, 480), c.Center) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(50, 25), c.Size) < 0.01f);
        // Turned a quarter, the 100 x 50 child is hit in a 25 x 50 pixel box standing upright.
        Assert.True(c.Contains(c.Center + new Vector2(10, 20)));
        // 20 exceeds the upright box's half width of 12.5; without the rotation both answers would
        // swap.
        Assert.False(c.Contains(c.Center + new Vector2(20, 10)));
    }
}

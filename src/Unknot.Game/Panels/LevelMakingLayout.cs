/*
 * Builds the loading screen's object tree once and hands its changing parts (title, bar, percent,
 * panel) to a LevelMakingScreen, whose Update then drives them. The holder carries that component,
 * and the panel beneath it carries all the visuals. Only the panel is switched on and off, so the
 * watcher on the holder keeps running while nothing shows.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>
/// The loading screen of a level being made, in the panel manager's loading layer: the loading screen's colours, the
/// level's name, a line saying the new board is being proven, and its progress bar.
/// </summary>
public static class LevelMakingLayout
{
    public static LevelMakingScreen Build(Transform layer)
    {
        var holder = Ui.Node(layer, "LevelMaking").Fill();
        var screen = holder.AddComponent<LevelMakingScreen>();
        var panel = Ui.Node(holder.Transform, "PanelLevelMaking").Fill();
        var back = panel.AddComponent<Image>();
        back.Color = Palette.Purple.WithAlpha(0.94f);
        // Takes pointer hits across the whole panel, so they stop here rather than reach what lies
        // beneath.
        back.RaycastTarget = true;
        var t = panel.Transform;
        Ui.Box(t, "Glow", Palette.White.WithAlpha(0.12f), Ui.Circle, Ui.Center, new Vector2(0f, 200f), new Vector2(900f));
        for (var i = 0; i < 3; i++)
        {
            var rope = Ui.Box(t, "Rope" + i, i switch { 0 => Palette.Red, 1 => Palette.Gold, _ => Palette.Green }, Ui.Rounded, Ui.Center,
                new Vector2(0f, 220f), new Vector2(520f, 26f));
            // Turns the bars to -30, 0 and 30 degrees about one shared centre, making a fan.
            rope.Transform.LocalRotation = Quat.Euler(0f, 0f, -30f + i * 30f);
        }
        screen.txtTitle = Ui.Shout(t, "TxtTitle", "MAKING LEVEL", Ui.TitleSize, Ui.Center, new Vector2(0f, -60f), new Vector2(960f, 140f));
        Ui.Shout(t, "TxtLine", "A new board is being made and proven winnable", Ui.BodySize, Ui.Center, new Vector2(0f, -170f), new Vector2(960f, 80f));

        var sliderGo = Ui.Node(t, "SliderProgress").Place(Ui.Center, new Vector2(0f, -300f), new Vector2(760f, 56f));
        Ui.Box(sliderGo.Transform, "Track", Palette.Night.WithAlpha(0.45f), Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(760f, 56f));
        var fillArea = Ui.Node(sliderGo.Transform, "FillArea").Fill(8f);
        var fill = Ui.Node(fillArea.Transform, "Fill").Fill();
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = Palette.Gold;
        fillImg.SpriteName = Ui.Rounded;
        var slider = sliderGo.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.Interactable = false;
        // The range matches the progress fraction the screen writes unscaled: 0.25 fills a quarter
        // and reads 25%.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(0f);
        screen.sliderProgress = slider;
        screen.txtPercent = Ui.Shout(t, "TxtPercent", "0%", Ui.BodySize, Ui.Center, new Vector2(0f, -390f), new Vector2(400f, 70f));
        screen.panel = panel;
        // Must start hidden: Update switches the panel only when the awaited board changes, so
        // with none awaited it would stay visible.
        panel.SetActive(false);
        return screen;
    }
}

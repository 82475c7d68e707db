/*
 * Builds the loading screen's object tree in code and hands back the UILoading component that
 * drives it. GameScenes.BuildSplash calls Build in a full boot, keeps the object across scene
 * loads and passes it to the GUIManager. Nothing here advances the bar: UILoading writes the
 * slider's value as loading proceeds, and deactivates the root once the first screen is open.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Play;
using Unknot.Game.Panels;

namespace Unknot.Game.Boot;

/// <summary>The loading screen: the game's name, a rope that is tied and untied, and the progress bar.</summary>
public static class LoadingLayout
{
    public static UILoading Build()
    {
        var root = Ui.Node(null, "UILoading");
        var canvas = root.AddComponent<Canvas>();
        // UILoading shows the first screen before it hides this one, so a high order keeps this
        // canvas over lower ones until then.
        canvas.SortingOrder = 100;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiRoot.Reference;
        root.AddComponent<CanvasFit>();
        var group = root.AddComponent<CanvasGroup>();
        var t = root.Transform;
        var back = Ui.Node(t, "Back").Fill().AddComponent<Image>();
        back.Color = Palette.Purple;
        back.RaycastTarget = true;
        Ui.Box(t, "Glow", Palette.White.WithAlpha(0.12f), Ui.Circle, Ui.Center, new Vector2(0f, 300f), new Vector2(1100f));
        for (var i = 0; i < 3; i++)
        {
            var rope = Ui.Box(t, "Rope" + i, i switch { 0 => Palette.Red, 1 => Palette.Gold, _ => Palette.Green }, Ui.Rounded, Ui.Center,
                new Vector2(0f, 320f), new Vector2(620f, 30f));
            // The three ropes share one centre and turn by -30, 0 and 30 degrees for i = 0, 1 and
            // 2, so they cross behind the title.
            rope.Transform.LocalRotation = Quat.Euler(0f, 0f, -30f + i * 30f);
        }
        Ui.Shout(t, "Title", "UNKNOT", 160, Ui.Center, new Vector2(0f, 320f), new Vector2(960f, 220f)).OutlineWidth = 6f;
        Ui.Shout(t, "Tagline", "Untangle every rope", Ui.BodySize, Ui.Center, new Vector2(0f, 120f), new Vector2(900f, 80f));

        var sliderGo = Ui.Node(t, "SliderLoading").Place(Ui.Bottom, new Vector2(0f, 360f), new Vector2(760f, 56f));
        Ui.Box(sliderGo.Transform, "Track", Palette.Night.WithAlpha(0.45f), Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(760f, 56f));
        var fillArea = Ui.Node(sliderGo.Transform, "FillArea").Fill(8f);
        var fill = Ui.Node(fillArea.Transform, "Fill").Fill();
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = Palette.Gold;
        fillImg.SpriteName = Ui.Rounded;
        var slider = sliderGo.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        // The bar only displays progress; the player cannot drag it.
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(0f);
        Ui.Shout(t, "Loading", "Loading...", Ui.BodySize, Ui.Bottom, new Vector2(0f, 270f), new Vector2(600f, 70f));

        var loading = root.AddComponent<UILoading>();
        // The loading screen's object outlives every scene: the return to the app is watched from it.
        root.AddComponent<ResumeAppOpenController>();
        // Without this reference UILoading skips its bar updates and the closing half-second fill,
        // and goes straight on to opening the game.
        loading.sliderLoading = slider;
        loading.root = root;
        loading._group = group;
        return loading;
    }
}

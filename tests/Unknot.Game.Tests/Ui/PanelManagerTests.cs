/*
 * Checks how GUIManager opens, stacks, queues, fades and closes panels, how a button reacts to
 * presses, and whether the panel declarations agree with the manager. Screens sit in ScreenStack
 * and popups in ShowingPopups, in both cases with the front one last, and GetPanel hands out the
 * one instance kept for a type. The tests open panels through their static Show methods and close
 * them through Close, stepping frames only where an animation or fade needs time. The declaration
 * tests walk PanelDeclarations.All, so a newly declared panel is covered without a new test.
 */
using Unknot.Game.Tests.Harness;
using Unknot.Engine;

namespace Unknot.Game.Tests.Ui;

public class PanelManagerTests
{
    [Fact]
    public void ShowingAPopupTwiceKeepsOneEntryAtTheEnd()
    {
        using var h = new GameHarness(realFade: true);
        var gui = GUIManager.Instance!;
        PopupWin.Show();
        PopupSetting.Show();
        // Showing PopupWin again moves its entry from the front to the end, so the list reads
        // PopupSetting, PopupWin and gains no third entry.
        PopupWin.Show();
        Assert.Equal(2, gui.ShowingPopups.Count);
        Assert.IsType<PopupWin>(gui.ShowingPopups[1]);
        Assert.Same(gui.GetPanel(UiPanelType.PopupWin), gui.GetTopPopup());
        // One instance per type, reused.
        Assert.Same(PopupWin.Instance, gui.GetPanel(UiPanelType.PopupWin));
    }

    [Fact]
    public void ScreensMoveInTheStackWithoutSecondEntries()
    {
        using var h = new GameHarness(realFade: true);
        var gui = GUIManager.Instance!;
        // The headless boot has the play screen up; start from the home screen.
        MainScreen.Show();
        var main = gui.GetPanel(UiPanelType.MainScreen)!;
        var play = gui.GetPanel(UiPanelType.PlayScreen)!;
        Assert.False(play.GameObject.ActiveSelf);
        Assert.Same(main, gui.GetCurrentScreen());

        PlayScreen.Show();
        Assert.False(main.GameObject.ActiveSelf);
        Assert.Same(play, gui.GetCurrentScreen());

        // Returning to a screen moves its entry to the end: the stack goes from main, play back to
        // play, main and keeps two entries.
        MainScreen.Show();
        Assert.False(play.GameObject.ActiveSelf);
        Assert.Same(main, gui.GetCurrentScreen());
        Assert.Equal(2, gui.ScreenStack.Count);
        Assert.Same(play, gui.ScreenStack[0]);
    }

    /// <summary>
    /// The rows pin the edges of the name rule. Screen counts at the start of a name as well as at
    /// its end, PopupNotification is a popup and not a notification, and a name with neither word
    /// gets None.
    /// </summary>
    [Theory]
    [InlineData(UiPanelType.PopupNotification, PanelType.Popup)]
    [InlineData(UiPanelType.PopupNotiQuality, PanelType.Popup)]
    [InlineData(UiPanelType.PlayScreen, PanelType.Screen)]
    [InlineData(UiPanelType.ScreenDemoShop, PanelType.Screen)]
    [InlineData(UiPanelType.SKinScreen, PanelType.Screen)]
    [InlineData(UiPanelType.SdkPlaceHolder, PanelType.None)]
    [InlineData(UiPanelType.None, PanelType.None)]
    public void TheLayerFollowsTheTypeName(UiPanelType type, PanelType kind) => Assert.Equal(kind, GUIManager.PanelTypeOf(type));

    [Fact]
    public void ANotificationGoesToThePopupLayer()
    {
        using var h = new GameHarness(realFade: true);
        PopupNotification.Show("hello");
        var gui = GUIManager.Instance!;
        var p = gui.GetPanel(UiPanelType.PopupNotification)!;
        Assert.Same(gui.layerPopup!.Transform, p.Transform.Parent);
        // Despite its name the panel must not be tracked as a notification as well.
        Assert.Empty(gui.ShowingNotifications);
    }

    [Fact]
    public void TheQueueRunsOnlyWhenTheLastPopupCloses()
    {
        using var h = new GameHarness(realFade: true);
        var gui = GUIManager.Instance!;
        // Owned, so closing the shop offers no starter pack on top.
        h.Data.UserGameData!.IsStarterPack = true;
        PopupSetting.Show();
        PopupShop.Show();
        var ran = 0;
        gui.AddPopupQueue(() => ran++);
        Assert.Equal(0, ran);
        // The settings popup is still open under the shop, so the queued action has to wait.
        PopupShop.Instance!.Close();
        Assert.Equal(0, ran);
        Assert.Equal(1, gui.QueuedPopups);
        PopupSetting.Instance!.Close();
        // No frame has passed since Close, so the queue runs within the call that closes the last
        // popup.
        Assert.Equal(1, ran);
        Assert.Equal(0, gui.QueuedPopups);
        // With nothing showing an added action runs at once.
        gui.AddPopupQueue(() => ran++);
        Assert.Equal(2, ran);
    }

    [Fact]
    public void TheFadeCoversThenCallsBackThenClears()
    {
        using var h = new GameHarness(realFade: true);
        var gui = GUIManager.Instance!;
        // Stays negative until the callback runs, which lets the check at 0.45 s show that it
        // hasn't come early.
        var calledAt = -1f;
        var start = Time.GameTime;
        gui.FadeIn(() => calledAt = Time.GameTime - start);
        var cover = gui.bgBlur!;
        Assert.True(cover.GameObject.ActiveSelf);
        h.Wait(0.45f);
        Assert.True(calledAt < 0f);
        Assert.True(cover.Alpha > 0.95f);
        h.Wait(0.1f);
        Assert.InRange(calledAt, 0.48f, 0.54f);
        // This makes 1.4 s since the start, with the cover still clearing; at 1.55 s it must be
        // gone.
        h.Wait(0.85f);
        Assert.True(cover.GameObject.ActiveSelf);
        h.Wait(0.15f);
        Assert.False(cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnExitOfNoneHidesAtOnceAndASlideHidesWhenItEnds()
    {
        using var h = new GameHarness(realFade: true);
        PopupShop.Show();
        var shop = PopupShop.Instance!;
        // Without an exit animation Close hides the panel within the call, so no frame is stepped
        // before the check.
        shop.panelAnimator!.animOut = AnimOutType.None;
        shop.Close();
        Assert.False(shop.GameObject.ActiveSelf);

        PopupShop.Show();
        shop.panelAnimator.animOut = AnimOutType.ToLeft;
        shop.panelAnimator.unscaleTime = false;
        // The slide takes 0.35 s, so the panel must still be active after 0.3 s and hidden after
        // 0.4 s.
        shop.panelAnimator.animOutTime = 0.35f;
        shop.Close();
        Assert.True(shop.GameObject.ActiveSelf);
        h.Wait(0.3f);
        Assert.True(shop.GameObject.ActiveSelf);
        h.Wait(0.1f);
        Assert.False(shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void ButtonAnimationEdges()
    {
        using var h = new GameHarness(realFade: true);
        var go = new GameObject("Btn");
        go.AddComponent<Engine.UI.RectTransform>();
        go.AddComponent<Engine.UI.Image>();
        var button = go.AddComponent<Engine.UI.Button>();
        var game = go.AddComponent<ButtonGame>();
        var anim = go.AddComponent<ButtonAnim>();
        anim.pressAnimType = PressAnimType.Scale;
        anim.btnSound = TypeSound.Button;
        var done = false;
        // The callback must already have run when ShowAnim returns, as no frame is stepped here.
        anim.ShowAnim(() => done = true);
        Assert.True(done);

        var played = AudioAssistant.Instance!.EffectsPlayed;
        button.Interactable = false;
        // A button that isn't interactable ignores the press: after 20 frames the scale is still
        // exactly 1 and no sound was counted. The handlers get null for the event, so they must
        // not read it.
        anim.OnPointerDown(null!);
        h.Step(20);
        anim.OnPointerUp(null!);
        Assert.Equal(1f, go.Transform.LocalScale.X);
        Assert.Equal(played, AudioAssistant.Instance.EffectsPlayed);

        button.Interactable = true;
        anim.OnPointerDown(null!);
        h.Step(20);
        // Held down, the button rests at 0.95 of its size; the whole press and release adds a
        // single sound.
        Assert.Equal(0.95f, go.Transform.LocalScale.X, 3);
        anim.OnPointerUp(null!);
        Assert.Equal(played + 1, AudioAssistant.Instance.EffectsPlayed);
        Assert.True(game.IsInteractable);
    }

    [Fact]
    public void EveryPanelTypeIsDeclaredOnceOnTheLayerItsNameGives()
    {
        var declared = PanelDeclarations.All;
        foreach (var type in Enum.GetValues<UiPanelType>())
        {
            var mine = declared.Where(d => d.Type == type).ToList();
            Assert.True(mine.Count == 1, $"{type} has {mine.Count} declarations");
            Assert.True(GUIManager.PanelTypeOf(type) == mine[0].Layer,
                $"{type} is declared on {mine[0].Layer} but the panel manager puts it on {GUIManager.PanelTypeOf(type)}");
        }
        // Each type has one declaration by now, so equal counts also rule out a declaration for a
        // value outside the enum.
        Assert.Equal(Enum.GetValues<UiPanelType>().Length, declared.Count);
        // Templates are unique, so one template never answers for two types.
        var templates = declared.Where(d => d.IsBuilt).Select(d => d.Template).ToList();
        Assert.Equal(templates.Count, templates.Distinct().Count());
    }

    [Fact]
    public void EveryDeclaredPanelIsMadeOnItsLayerFromItsTemplate()
    {
        using var h = new GameHarness(realFade: true);
        var gui = GUIManager.Instance!;
        // The sequences are compared in order, so the config must list the templates as the
        // declarations do.
        Assert.Equal(PanelDeclarations.Templates(), ConfigManager.Instance!.uiConfig.panelInstances);
        foreach (var d in PanelDeclarations.All.Where(d => d.IsBuilt))
        {
            var panel = gui.NewPanel(d.Type);
            Assert.NotNull(panel);
            Assert.Equal(d.Type, panel.GetId());
            Assert.Same(gui.GetRootByType(d.Layer)!.Transform, panel.Transform.Parent);
        }
        // A type that no panel uses cannot be made.
        var unbuilt = PanelDeclarations.All.First(d => !d.IsBuilt && d.Layer != PanelType.None).Type;
        Assert.Null(gui.NewPanel(unbuilt));
    }

    [Fact]
    public void EveryTextOfEveryPanelReadsOnWhatLiesBehindIt()
    {
        using var h = new GameHarness(realFade: true);
        // Failures are gathered and reported together, so one run names all the texts that need
        // another colour.
        var failures = new List<string>();
        var measured = 0;
        foreach (var d in PanelDeclarations.All.Where(d => d.IsBuilt))
        {
            var root = d.Layout!();
            foreach (var text in root.GetComponentsInChildren<Unknot.Engine.UI.Text>(true))
            {
                // The search starts at the text's parent. Where it finds no fill there is nothing
                // to measure against, and the text is left out of the count.
                if (Unknot.Game.Panels.Ui.FillBehind(text.Transform.Parent) is not { } behind) continue;
                var ratio = Palette.Contrast(text.Color, behind);
                measured++;
                if (ratio < Palette.MinTextContrast)
                    failures.Add($"{d.Type}/{text.GameObject.Name} \"{text.Value}\": {ratio:0.00}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Without this floor the test would pass with nothing measured if the search stopped
        // finding fills.
        Assert.True(measured > 30, $"only {measured} texts had a fill behind them"); // the walk found the buttons and cards
    }
}

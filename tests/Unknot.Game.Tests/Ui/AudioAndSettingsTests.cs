/*
 * Checks the game's sound effects, music, saved switches, pause settings, notices and the two
 * legal pages in a headless game. Each test builds its own GameHarness first and only then reads
 * singletons through Instance, because booting the world is what fills them. The tests act through
 * static calls and panel buttons, let frames pass with Step or Wait, and read the result back from
 * the audio sources, the panels, the device or the disk.
 */
using Unknot.Game.Tests.Harness;
using Unknot.Engine;
using Unknot.Engine.Storage;

namespace Unknot.Game.Tests.Ui;

public class AudioAndSettingsTests
{
    [Fact]
    public void AnEffectPlaysAtMostOnceInThreeFrames()
    {
        using var h = new GameHarness(realFade: true);
        var audio = AudioAssistant.Instance!;
        h.Step(3);
        // Effects are counted from here, so anything played during the boot doesn't matter.
        var before = audio.EffectsPlayed;
        // The second Drop comes in the same frame as the first and is swallowed, and None plays
        // nothing, so three calls raise the count by one. Three frames later Drop is accepted
        // again.
        AudioAssistant.Shot(TypeSound.Drop);
        AudioAssistant.Shot(TypeSound.Drop);
        AudioAssistant.Shot(TypeSound.None);
        Assert.Equal(before + 1, audio.EffectsPlayed);
        Assert.Equal("sfx_drop", audio.LastEffect);
        h.Step(3);
        AudioAssistant.Shot(TypeSound.Drop);
        Assert.Equal(before + 2, audio.EffectsPlayed);
    }

    [Fact]
    public void EveryEffectAndTrackHasAClipWithALength()
    {
        using var h = new GameHarness(realFade: true);
        var clips = h.World.Audio.Clips;
        var cfg = ConfigManager.Instance!.audioCfg;
        // Walking the enum means that a new TypeSound without an entry in listSfx, or with a clip
        // of unknown length, fails here by name.
        foreach (var t in Enum.GetValues<TypeSound>())
        {
            if (t == TypeSound.None) continue;
            var sfx = cfg.listSfx.Find(s => s.typeSound == t);
            Assert.True(sfx is not null, $"{t} has no sound");
            Assert.True(clips.Get(sfx.audioClip) is { Length: > 0.03f and < 3f }, $"{t} has no clip length");
        }
        Assert.Equal(2, cfg.listBgm.Count);
        Assert.NotEqual(cfg.listBgm[0].track, cfg.listBgm[1].track);
        foreach (var bgm in cfg.listBgm) Assert.True(clips.Get(bgm.track) is { Length: > 8f });
        // A one-shot ends on its own in a headless run.
        var source = AudioAssistant.Instance!.sfx!;
        Assert.True(clips.Get("sfx_win")!.Length < 2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheMergeGroupPlaysOnlyCombos()
    {
        using var h = new GameHarness(realFade: true);
        var audio = AudioAssistant.Instance!;
        var seen = new HashSet<string>();
        // If the eight clips are equally likely, 200 draws miss a given one with a chance of
        // (7/8)^200, about 3 in a trillion, so the count below doesn't depend on luck.
        for (var i = 0; i < 200; i++)
        {
            // No frame passes inside the loop, so the buffer is emptied by hand; otherwise the
            // repeat limit could hold back a clip already drawn.
            AudioAssistant.MixBuffer.Clear();
            AudioAssistant.PlaySoundRandom(TypeSound.Merge);
            seen.Add(audio.LastEffect!);
        }
        Assert.Equal(8, seen.Count);
        Assert.All(seen, s => Assert.StartsWith("sfx_audiocombo", s));
    }

    [Fact]
    public void MusicFollowsThePlayScreenAndTheMusicSwitch()
    {
        using var h = new GameHarness(realFade: true);
        var music = AudioAssistant.Instance!.music!;
        h.Wait(0.5f);
        Assert.Equal("music_play", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, music.Volume, 3);
        PopupSettingSub.Show();
        var popup = PopupSettingSub.Instance!;
        Assert.True(popup.toggleMusic!.IsOn);
        // Switching music off sets the volume to 0 and leaves the track logic running, so the clip
        // still changes to music_home later and stays silent.
        popup.toggleMusic.IsOn = false;
        Assert.Equal(0f, music.Volume);
        MainScreen.Show();
        h.Wait(0.5f);
        Assert.Equal("music_home", music.Clip.Name);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void SwitchesAreSavedAtOnce()
    {
        using var h = new GameHarness(realFade: true);
        PopupSetting.Show();
        var p = PopupSetting.Instance!;
        p.toggleSound!.IsOn = false;
        p.toggleVibration!.IsOn = false;
        // Read back from the disk, as the next launch would, once the store's worker has written it.
        h.World.Prefs.Flush();
        var store = new PreferenceStore(Path.Combine(h.DataDir, "prefs.json"));
        var json = store.GetString(Database.KEY);
        // System.Text.Json skips public fields unless IncludeFields is set, and a value kept in
        // one would come back as its default.
        var saved = System.Text.Json.JsonSerializer.Deserialize<GameData>(json, new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(0f, saved.setting.soundVolume);
        Assert.False(saved.setting.haptic);
        // Music wasn't touched, so its 1 shows that saving the other two switches left it alone.
        Assert.Equal(1f, saved.setting.musicVolume);
        Assert.Equal(0f, AudioAssistant.Instance!.sfx!.Volume);

        // With haptics off none of the three calls vibrates.
        var feed = HapticFeed.Of(h.World);
        // Empties the feed first, so the counts below include only the calls made from here on.
        feed.Drain(_ => { });
        VibrateUtil.VibrateMedium();
        VibrateUtil.Vibrate();
        VibrateUtil.VibrateSoftMiliseconds();
        Assert.Equal(0, feed.PendingCount);
        p.toggleVibration.IsOn = true;
        VibrateUtil.Vibrate();
        Assert.Equal(1, feed.PendingCount);
    }

    [Fact]
    public void TheInPlaySettingsPauseAndRetry()
    {
        using var h = new GameHarness(realFade: true);
        Fixtures.PlayCross(h, 6, 5);
        PlayScreen.Instance!.BtnPause();
        Assert.True(h.Gm.isPaused);
        PopupSettingSub.Instance!.BtnRetry();
        Assert.False(h.Gm.isPaused);
        h.Step(10);
        Assert.NotNull(h.Level);
        Assert.Equal(GameState.PlayingGame, h.Gm.gameState);
    }

    [Fact]
    public void NoticesCloseThemselvesAndRetryOnce()
    {
        using var h = new GameHarness(realFade: true);
        PopupNotification.Show("Ad not ready, wait a second");
        var n = PopupNotification.Instance!;
        // The notice has to last longer than 2.9 s and be gone by 3.4 s.
        h.Wait(2.9f);
        Assert.True(n.IsShowing);
        h.Wait(0.5f);
        Assert.False(n.IsShowing);

        PopupNotiLoadData.Show();
        var d = PopupNotiLoadData.Instance!;
        // Both taps come before a frame has passed, and only one may count as a retry.
        d.OnTryAgain();
        d.OnTryAgain();
        h.Step(2);
        Assert.Equal(1, d.Retries);
    }

    [Fact]
    public void WithoutNetworkTheNoticeComesBackEverySecond()
    {
        using var h = new GameHarness(realFade: true);
        var watch = new GameObject("CheckInternet").AddComponent<CheckInternet>();
        h.Step(1);
        var gui = GUIManager.Instance!;
        var notice = gui.GetPanel(UiPanelType.PopupNoInternet) as PopupNoInternet;
        Assert.NotNull(notice);
        PopupSetting.Show();
        Assert.Same(PopupSetting.Instance, gui.GetTopPopup());
        // The settings popup now lies over the notice. Just over a second gives the watcher its
        // next check, which brings the same notice instance back to the top.
        h.Wait(1.05f);
        Assert.Same(notice, gui.GetTopPopup());
        // Without a network, Retry leaves the notice open; the same call closes it once the device
        // reports a connection.
        notice.Retry();
        Assert.True(notice.IsShowing);
        h.World.Device.InternetReachable = true;
        notice.Retry();
        h.Wait(0.3f);
        Assert.False(notice.IsShowing);
        Assert.True(watch.IsActiveAndEnabled);
    }
}

public class LegalLinkTests
{
    [Fact]
    public void TermsAndPrivacyOpenTheirConfiguredPages()
    {
        using var h = new GameHarness(realFade: true);
        PopupSetting.Show();
        var p = PopupSetting.Instance!;
        p.BtnTerm();
        p.BtnPolicy();
        // Comparing the whole list checks order and count too: terms first, privacy second,
        // nothing else opened.
        Assert.Equal(new[] { LegalLinks.Current.termsOfUseUrl, LegalLinks.Current.privacyPolicyUrl }, h.World.Device.OpenedUrls);
        Assert.StartsWith("https://", LegalLinks.Current.termsOfUseUrl);
        Assert.NotEqual(LegalLinks.Current.termsOfUseUrl, LegalLinks.Current.privacyPolicyUrl);
        Assert.NotEmpty(ConfigManager.Instance!.uiConfig.panelInstances);
    }
}

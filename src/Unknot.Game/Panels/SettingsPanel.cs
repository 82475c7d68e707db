using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Play;
using Unknot.Game.Services;

namespace Unknot.Game.Panels;

/// <summary>
/// The sound, music and vibration switches shared by both settings popups, each saved at once; and the desktop's
/// full-screen switch, which follows F11 and Alt+Enter while the popup is open.
/// </summary>
public abstract class SettingsPanel : UIPanel
{
    public Toggle? toggleSound, toggleMusic, toggleVibration, toggleFullScreen;
    public Text? txtVersion;
    public RectTransform? bodyUI;
    public float posYIpSE = -200f;

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        if (GamePlayManager.InstanceOrNull is { isDeviceSE: true } && IsAlive(bodyUI))
            bodyUI.AnchoredPosition = bodyUI.AnchoredPosition with { Y = posYIpSE };
        GameAnalytics.LogUIAppear(Name);
        var s = Database.data.setting;
        toggleSound?.SetIsOnWithoutNotify(s.soundVolume == 1f);
        toggleMusic?.SetIsOnWithoutNotify(s.musicVolume == 1f);
        toggleVibration?.SetIsOnWithoutNotify(s.haptic);
        toggleFullScreen?.SetIsOnWithoutNotify(Screen.FullScreen);
        if (txtVersion is not null) txtVersion.Value = "Version " + Application.Version;
    }

    protected override void Update()
    {
        if (toggleFullScreen is { } t && t.IsOn != Screen.FullScreen) t.SetIsOnWithoutNotify(Screen.FullScreen);
    }

    /// <summary>The window fills its monitor, or goes back to the window it was (the frontend keeps the choice).</summary>
    public void SwitchFullScreen(bool on) => Screen.FullScreen = on;

    public void SwitchSound(bool on)
    {
        Database.data.setting.soundVolume = on ? 1f : 0f;
        Database.SaveData();
        Events.Fire("update_music");
    }

    public void SwitchMusic(bool on)
    {
        Database.data.setting.musicVolume = on ? 1f : 0f;
        Database.SaveData();
        Events.Fire("update_music");
    }

    public void SwitchVibrate(bool on)
    {
        Database.data.setting.haptic = on;
        Database.SaveData();
    }

    public void BtnTerm() => Application.OpenURL(LegalLinks.Current.termsOfUseUrl);

    public void BtnPolicy() => Application.OpenURL(LegalLinks.Current.privacyPolicyUrl);

    /// <summary>Wires the switches to their handlers (the layout calls this once).</summary>
    public void BindToggles()
    {
        toggleSound?.OnValueChanged.AddListener(SwitchSound);
        toggleMusic?.OnValueChanged.AddListener(SwitchMusic);
        toggleVibration?.OnValueChanged.AddListener(SwitchVibrate);
        toggleFullScreen?.OnValueChanged.AddListener(SwitchFullScreen);
    }
}

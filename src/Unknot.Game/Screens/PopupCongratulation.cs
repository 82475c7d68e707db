using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Services;

namespace Unknot.Game.Screens;

/// <summary>
/// The praise popup, shown when a level is won without a move beyond the best possible: one praise picture at
/// random, its sound, and a spinning light. The win popup follows it.
/// </summary>
public sealed class PopupCongratulation : UIPanel
{
    private static readonly WorldLocal<PopupCongratulation> _instance = new();

    public List<GameObject> icons = new();
    public Transform? imageLight;

    /// <summary>Index of the picture shown by the last showing.</summary>
    public int ShownIcon { get; private set; } = -1;

    public static PopupCongratulation? Instance => AliveOrNull(_instance.Value);

    /// <summary>Seconds the praise shows before the win popup.</summary>
    public const float PraiseSeconds = 1.8f;

    public static void Show() => ShowPanel(UiPanelType.PopupCongratulation, _instance);

    /// <summary>Shows the praise and, after <see cref="PraiseSeconds"/>, the win popup through the game flow.</summary>
    public static void ShowThenWin()
    {
        Show();
        var p = Instance;
        if (IsAlive(p)) p.Invoke(OpenWin, PraiseSeconds);
    }

    private static void OpenWin() => GameManager.InstanceOrNull?.DelayOpenPopupWin();

    /// <summary>Closes the popup if it is showing (the game flow calls it before the win popup or the next level).</summary>
    public static new void Close()
    {
        var p = Instance;
        if (IsAlive(p) && p.IsShowing) p.ClosePanel();
    }

    private void ClosePanel() => base.Close();

    public override UiPanelType GetId() => UiPanelType.PopupCongratulation;

    /// <summary>The praise leads on by itself.</summary>
    public override void OnBackKey() { }

    protected override void Start()
    {
        imageLight?.TweenLocalRotate(new Vector3(0f, 0f, -360f), 3f, TurnMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1, LoopStyle.Yoyo);
    }

    public override void OnAppear()
    {
        if (isInited) return;
        base.OnAppear();
        VibrateUtil.VibrateMedium();
        AudioAssistant.Shot(TypeSound.Clamping);
        AudioAssistant.Shot(TypeSound.Congratulation);
        for (var i = 0; i < icons.Count; i++) icons[i].SetActive(false);
        if (icons.Count == 0) return;
        ShownIcon = Rand.Range(0, icons.Count);
        icons[ShownIcon].SetActive(true);
        if (ShownIcon == 0) AudioAssistant.Shot(TypeSound.Amazing);
        else AudioAssistant.PlaySoundRandom(TypeSound.Great);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}

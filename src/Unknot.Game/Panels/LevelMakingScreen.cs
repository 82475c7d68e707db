using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Levels;
using Unknot.Game.Play;

namespace Unknot.Game.Panels;

/// <summary>
/// The loading screen of a level that is still being made: while the level controller waits for a generated level
/// it covers the empty board, names the level and shows how far the making has got. It watches every frame and
/// changes text only when the level or the whole percent changes, so a waiting frame allocates nothing.
/// </summary>
public sealed class LevelMakingScreen : GameBehaviour
{
    public GameObject? panel;
    public Text? txtTitle, txtPercent;
    public Slider? sliderProgress;

    private string? _shownBoard;
    private int _shownPercent = -1;

    protected override void Update()
    {
        var controller = GameManager.InstanceOrNull?.levelController;
        var waiting = IsAlive(controller) ? controller.WaitingForBoard : null;
        if (!ReferenceEquals(waiting, _shownBoard))
        {
            _shownBoard = waiting;
            _shownPercent = -1;
            if (IsAlive(panel)) panel.SetActive(waiting is not null);
            if (waiting is not null && IsAlive(txtTitle)) txtTitle.Value = "MAKING " + controller!.WaitingTitle;
        }
        if (waiting is null) return;
        var progress = EndlessLevels.Instance!.Progress(waiting);
        if (IsAlive(sliderProgress)) sliderProgress.SetValueWithoutNotify(progress);
        var percent = (int)(progress * 100f);
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        if (IsAlive(txtPercent)) txtPercent.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}

using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Play;

namespace Unknot.Game.Skins;

/// <summary>
/// The skin tab's preview: the previewed background with a rope across it and a pin at each of its ends, each drawn
/// from its skin's picture. It follows the preview keys the cells fire, so a tapped skin shows here at once.
/// </summary>
public sealed class SkinPreview : GameBehaviour
{
    public Image? imgBack, imgRope;
    public Image?[] imgPins = Array.Empty<Image?>();

    // One handler for the preview's life: the main screen's pages switch it on and off with every tab change.
    private Action? _onRefresh;

    protected override void OnEnable()
    {
        _onRefresh ??= Refresh;
        Events.Subscribe("update_rope_tutorial", _onRefresh);
        Events.Subscribe("update_plugin_rope_tutorial", _onRefresh);
        Events.Subscribe("update_bg_tutorial", _onRefresh);
        // Every visit starts from what the player wears: a try-on lasts until the tab is left.
        if (DataManager.InstanceOrNull?.UserGameData is { } record)
        {
            record.ropeUsingTutorial = SkinLooks.InUse(SkinType.Ropes);
            record.pinUsingTutorial = SkinLooks.InUse(SkinType.Pins);
            record.backUsingTutorial = SkinLooks.InUse(SkinType.Backs);
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        _onRefresh ??= Refresh;
        Events.Unsubscribe("update_rope_tutorial", _onRefresh);
        Events.Unsubscribe("update_plugin_rope_tutorial", _onRefresh);
        Events.Unsubscribe("update_bg_tutorial", _onRefresh);
    }

    /// <summary>The skins shown: what the player last tapped of each kind.</summary>
    public (SkinElementType rope, SkinElementType pin, SkinElementType back) Shown { get; private set; }

    public void Refresh()
    {
        var record = DataManager.InstanceOrNull?.UserGameData;
        if (record is null) return;
        var rope = SkinLooks.Previewed(SkinType.Ropes, record.ropeUsingTutorial);
        var pin = SkinLooks.Previewed(SkinType.Pins, record.pinUsingTutorial);
        var back = SkinLooks.Previewed(SkinType.Backs, record.backUsingTutorial);
        Shown = (rope, pin, back);
        // The bare board: the rope skin's own ropes are the only ropes in the preview, so a try-on changes them all.
        if (IsAlive(imgBack)) imgBack.SpriteName = SkinSprites.BoardOf(back);
        if (IsAlive(imgRope)) imgRope.SpriteName = SkinSprites.Of(rope);
        foreach (var p in imgPins)
            if (IsAlive(p)) p.SpriteName = SkinSprites.Of(pin);
    }
}

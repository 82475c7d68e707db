using Unknot.Desktop.Render;
using Unknot.Engine;
using Unknot.Game;

namespace Unknot.Desktop.App;

/// <summary>
/// Developer option <c>--wear SKIN,...</c>: once the save record is in, each named skin is unlocked and put in use
/// for its kind, as buying it in the skin tab would, and the board is told (the same event-hub keys), so a level
/// can be looked at, or measured, wearing it.
/// </summary>
internal sealed class SkinWear : Behaviour
{
    public IReadOnlyList<SkinElementType> skins = Array.Empty<SkinElementType>();
    private bool _done;

    protected override void Update()
    {
        if (_done || DataManager.InstanceOrNull?.UserGameData is not { } record) return;
        _done = true;
        var data = DataManager.InstanceOrNull!;
        foreach (var skin in skins)
        {
            data.UnlockItemSkin(CategorySkinType.Regular, skin);
            switch (SkinIcons.KindOf(skin))
            {
                case SkinType.Ropes:
                    record.RopeUsing = skin;
                    Events.Fire("update_rope");
                    break;
                case SkinType.Pins:
                    record.PinUsing = skin;
                    Events.Fire("update_plugin_rope");
                    break;
                default:
                    record.BackUsing = skin;
                    Events.Fire("update_bg");
                    break;
            }
            Debug.Log($"Developer: wearing {skin}.");
        }
    }
}

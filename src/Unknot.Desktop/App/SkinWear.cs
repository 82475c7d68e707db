using Unknot.Desktop.Render;
using Unknot.Engine;
using Unknot.Game.Data;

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
        if (_done || DataManager.InstanceOrNull?.UserGameData is null) return;
        _done = true;
        Wear(skins, log: true);
    }

    /// <summary>The default skin of each kind among <paramref name="worn"/>, for the frame-time mode's turns.</summary>
    public static IReadOnlyList<SkinElementType> DefaultsOf(IReadOnlyList<SkinElementType> worn)
    {
        var list = new List<SkinElementType>();
        foreach (var skin in worn)
            list.Add(SkinIcons.KindOf(skin) switch
            {
                SkinType.Ropes => SkinElementType.RopeNormal,
                SkinType.Pins => SkinElementType.PinNormal,
                _ => SkinElementType.BackNormal,
            });
        return list;
    }

    /// <summary>Puts <paramref name="wear"/> in use (unlocking them) and tells the board; false before the save is in.</summary>
    public static bool Wear(IReadOnlyList<SkinElementType> wear, bool log)
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is not { } record) return false;
        foreach (var skin in wear)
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
            if (log) Debug.Log($"Developer: wearing {skin}.");
        }
        return true;
    }
}

using System.Globalization;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Game.Data;
using Unknot.Game.Play;

namespace Unknot.Desktop.App;

/// <summary>
/// What the board wears, in the log, each time a level comes on the board or a skin is put in use ("Skins: board wears rope Rope_RopeTest1,
/// background Back_BackNormal"), so a scripted run can tell a bought skin reached the next level; and the developer's
/// coin grant.
/// </summary>
internal sealed class SkinLog : Behaviour
{
    public int? grantCoins;

    private bool _granted;
    private GameObject? _logged;
    private Action? _again;

    // A skin put in use changes the board on it: say again what it wears.
    protected override void OnEnable()
    {
        _again ??= () => _logged = null;
        Events.Subscribe("update_rope", _again);
        Events.Subscribe("update_plugin_rope", _again);
        Events.Subscribe("update_bg", _again);
    }

    protected override void OnDisable()
    {
        if (_again is null) return;
        Events.Unsubscribe("update_rope", _again);
        Events.Unsubscribe("update_plugin_rope", _again);
        Events.Unsubscribe("update_bg", _again);
    }

    protected override void Update()
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is null) return;
        if (grantCoins is { } n && !_granted)
        {
            _granted = true;
            data.Gold += n;
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Developer: {n} coins granted, {data.Gold} in all."));
        }
        var level = GameManager.InstanceOrNull?.levelController?.CurrentLevel;
        if (level == null || ReferenceEquals(level, _logged)) return;
        var rope = level!.GetComponentInChildren<Rope>();
        var back = level.GetComponentInChildren<BGGame>();
        var ropeLook = rope?.GetComponent<MeshRenderer>()?.SharedMaterial?.Name;
        var backLook = back?.meshRenderer?.SharedMaterial?.Name;
        // A level's rope units put on their looks when they start: wait for them.
        if (ropeLook is null || backLook is null) return;
        _logged = level;
        Debug.Log($"Skins: board wears rope {ropeLook}, background {backLook}");
    }
}

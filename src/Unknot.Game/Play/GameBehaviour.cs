using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Play;

/// <summary>
/// Base of the game's components: cached access to the game manager, the play hub, the configuration and the
/// save data. A cached reference that was destroyed is fetched again.
/// </summary>
public abstract class GameBehaviour : Behaviour
{
    private GameManager? _gm;
    private GamePlayManager? _gpm;
    private ConfigManager? _cfg;
    private DataManager? _dtm;

    public GameManager Gm => !IsAlive(_gm) ? (_gm = GameManager.Instance!) : _gm;
    public GamePlayManager GPm => !IsAlive(_gpm) ? (_gpm = GamePlayManager.Instance!) : _gpm;
    public ConfigManager Cfg => !IsAlive(_cfg) ? (_cfg = ConfigManager.Instance!) : _cfg;
    public DataManager dtM => !IsAlive(_dtm) ? (_dtm = DataManager.Instance!) : _dtm;

    /// <summary>Called by the pool when this object is taken from it.</summary>
    public virtual void OnSpawned() { }

    /// <summary>Called by the pool when this object is returned to it.</summary>
    public virtual void OnDespawned() { }
}

using Unknot.Engine;

namespace Unknot.Game.Common;

/// <summary>Retires its object once it has been shown for <see cref="timeOut"/> seconds of game time.</summary>
public sealed class AutoDestroy : Behaviour, IPoolSpawnHandler
{
    public float timeOut = 0.5f;
    public TypeDestroy typeDestroy;
    public Pool pool;
    private float _timeStart;

    protected override void OnEnable() => _timeStart = Time.GameTime;

    /// <summary>A copy handed out again by the pool starts its countdown afresh.</summary>
    public void OnSpawned() => _timeStart = Time.GameTime;

    protected override void Update()
    {
        if (Time.GameTime - _timeStart <= timeOut) return;
        switch (typeDestroy)
        {
            case TypeDestroy.Disable: GameObject.SetActive(false); break;
            case TypeDestroy.Despawn: PoolHelper.Despawn(GameObject, pool); break;
            case TypeDestroy.Destroy: Destroy(GameObject); break;
        }
    }
}

namespace Unknot.Engine;

/// <summary>Whether a ray cast hits trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal = 0,
    /// <summary>Casts pass through triggers.</summary>
    Ignore = 1,
    /// <summary>Casts hit triggers too.</summary>
    Collide = 2,
}

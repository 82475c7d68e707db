namespace Unknot.Game.Common;

/// <summary>How <see cref="AutoDestroy"/> retires its object.</summary>
public enum TypeDestroy
{
    Disable = 0,
    Despawn = 1,
    Destroy = 2,
}

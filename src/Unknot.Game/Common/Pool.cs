namespace Unknot.Game.Common;

/// <summary>Named pools of the object-pool package; <see cref="None"/> means "the pool named like the object".</summary>
public enum Pool
{
    None = 0,
}

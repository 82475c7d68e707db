namespace Unknot.Engine;

/// <summary>The local axis a capsule's height runs along.</summary>
public enum CapsuleDirection
{
    /// <summary>Along the local x axis.</summary>
    X = 0,
    /// <summary>Along the local y axis.</summary>
    Y = 1,
    /// <summary>Along the local z axis.</summary>
    Z = 2,
}

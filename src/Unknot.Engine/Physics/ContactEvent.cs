using System.Numerics;

namespace Unknot.Engine;

/// <summary>One enter or exit waiting to be told to both sides.</summary>
internal readonly record struct ContactEvent(Collider A, Collider B, bool Trigger, bool Enter, Vector3 Normal, Vector3 Point);

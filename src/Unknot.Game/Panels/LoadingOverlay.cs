using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>An optional overlay the panel manager shows while something loads; only its root is switched.</summary>
public sealed class LoadingOverlay
{
    public GameObject? root;
}

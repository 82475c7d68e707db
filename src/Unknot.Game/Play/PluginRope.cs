/*
 * Carries a mesh renderer reference that is assigned from outside and may be null.
 */
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>Holds the plug's mesh renderer.</summary>
public sealed class PluginRope : GameBehaviour
{
    public MeshRenderer? meshRenderer;
    public MeshRenderer? MeshRenderer { get => meshRenderer; set => meshRenderer = value; }
}

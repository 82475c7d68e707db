using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>A part of a loaded pin model; takes the pin's colour.</summary>
public sealed class PointPinSub : GameBehaviour
{
    public MeshRenderer? meshRenderer;

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    public void SetColorPoint(Material material)
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (IsAlive(meshRenderer)) meshRenderer.Material = material;
    }
}

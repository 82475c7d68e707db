namespace Unknot.Engine.Rendering;

/// <summary>A light, shining along its object's forward (directional and spot) or from its position (point).</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach in world units (point and spot).</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle in degrees (spot).</summary>
    public float SpotAngle { get; set; } = 30f;

    protected internal override void OnEnable() => RenderRegistry.Of(GameObject.World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(GameObject.World).Remove(this);
}

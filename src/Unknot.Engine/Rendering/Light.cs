namespace Unknot.Engine.Rendering;

/// <summary>A light, shining along its object's forward (directional and spot) or from its position (point).</summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional, point or spot.</summary>
    public LightType Type { get; set; } = LightType.Directional;
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>How strongly it lights, 1 for the colour as it is.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach in world units (point and spot).</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle in degrees (spot).</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>The light shines while enabled.</summary>
    protected internal override void OnEnable() => RenderRegistry.Of(GameObject.World).Add(this);
    /// <summary>A disabled light does not shine.</summary>
    protected internal override void OnDisable() => RenderRegistry.Of(GameObject.World).Remove(this);
}

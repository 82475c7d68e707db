using System.Numerics;

namespace Unknot.Engine.Rendering;

/// <summary>A flat picture in the world, facing the object's -z (towards a camera in front of it), drawn by sortingOrder.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public string? SpriteName { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Higher orders draw over lower ones within a sorting layer.</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Of(GameObject.World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(GameObject.World).Remove(this);
}

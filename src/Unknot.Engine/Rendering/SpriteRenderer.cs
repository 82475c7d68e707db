using System.Numerics;

namespace Unknot.Engine.Rendering;

/// <summary>A flat picture in the world, facing the object's -z (towards a camera in front of it), drawn by sortingOrder.</summary>
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>The sprite drawn, by name; null draws nothing.</summary>
    public string? SpriteName { get; set; }
    /// <summary>Tint multiplied into the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The sorting layer the sprite is drawn in.</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Higher orders draw over lower ones within a sorting layer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Mirror the sprite left to right.</summary>
    public bool FlipX { get; set; }
    /// <summary>Mirror the sprite top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>The sprite is drawn while enabled.</summary>
    protected internal override void OnEnable() => RenderRegistry.Of(GameObject.World).Add(this);
    /// <summary>A disabled sprite is not drawn.</summary>
    protected internal override void OnDisable() => RenderRegistry.Of(GameObject.World).Remove(this);
}

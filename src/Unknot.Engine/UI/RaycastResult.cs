using System.Numerics;

namespace Unknot.Engine.UI;

/// <summary>One graphic under a screen point; <see cref="Depth"/> 0 is the top-most.</summary>
public readonly struct RaycastResult
{
    /// <summary>A hit on <paramref name="graphic"/>, drawn with <paramref name="canvas"/>, at <paramref name="screenPosition"/> and <paramref name="depth"/>.</summary>
    public RaycastResult(Graphic graphic, Canvas canvas, Vector2 screenPosition, int depth)
    {
        Graphic = graphic;
        Canvas = canvas;
        ScreenPosition = screenPosition;
        Depth = depth;
    }

    /// <summary>The graphic that was hit; null for no hit.</summary>
    public Graphic? Graphic { get; }
    /// <summary>The object of the graphic that was hit; null for no hit.</summary>
    public GameObject? GameObject => Graphic?.GameObject;

    /// <summary>The canvas the graphic is drawn with (its sorting canvas).</summary>
    public Canvas? Canvas { get; }

    /// <summary>The screen point tested, in pixels.</summary>
    public Vector2 ScreenPosition { get; }
    /// <summary>Place among the hits at this point, 0 for the top-most.</summary>
    public int Depth { get; }
    /// <summary>True when something was hit.</summary>
    public bool IsValid => Graphic is not null;

    /// <inheritdoc/>
    public override string ToString() => IsValid ? $"Hit({GameObject!.Name})" : "Hit(none)";
}

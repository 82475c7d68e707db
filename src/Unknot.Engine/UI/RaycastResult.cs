using System.Numerics;

namespace Unknot.Engine.UI;

/// <summary>One graphic under a screen point; <see cref="Depth"/> 0 is the top-most.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(Graphic graphic, Canvas canvas, Vector2 screenPosition, int depth)
    {
        Graphic = graphic;
        Canvas = canvas;
        ScreenPosition = screenPosition;
        Depth = depth;
    }

    public Graphic? Graphic { get; }
    public GameObject? GameObject => Graphic?.GameObject;

    /// <summary>The canvas the graphic is drawn with (its sorting canvas).</summary>
    public Canvas? Canvas { get; }

    public Vector2 ScreenPosition { get; }
    public int Depth { get; }
    public bool IsValid => Graphic is not null;

    public override string ToString() => IsValid ? $"Hit({GameObject!.Name})" : "Hit(none)";
}

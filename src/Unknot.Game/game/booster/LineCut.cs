using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game;

/// <summary>The cut line the player places across the board before confirming the cut.</summary>
public sealed class LineCut : GameBehaviour
{
    public Camera? mainCamera;
    public Vector3 targetPosition;
    public bool isMoving;
    public float minX;
    public float maxX;
    public float _defaultLimit = -9.75f;
    public List<SpriteRenderer> spriteRenderers = new();
}

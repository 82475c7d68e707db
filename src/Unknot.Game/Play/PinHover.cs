using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;

namespace Unknot.Game.Play;

/// <summary>
/// Shows which pin a press would take: while no pin is held and the pointer rests over the board (not over the
/// interface), the pin that the press's own ray cast finds grows a little, and the frontend shows a hand cursor.
/// The pin goes back to its size when the pointer leaves it, a pin is lifted, or the level ends.
/// </summary>
public sealed class PinHover : GameBehaviour
{
    private static readonly WorldLocal<PinHover> Current = new();

    /// <summary>How much bigger the head of the pin under the pointer is drawn.</summary>
    public const float Grow = 1.25f;

    private InputGame? _input;
    private Transform? _head;
    private Vector3 _restScale;

    /// <summary>The rope end whose pin a press would take now, or null.</summary>
    public PointRope? Hovered { get; private set; }

    /// <summary>Whether a pin can be taken under the pointer in <paramref name="world"/> (the cursor asks).</summary>
    public static bool IsOverPin(World world) => Current.Get(world) is { } h && IsAlive(h) && h.Hovered is not null;

    /// <summary>How much bigger than at rest the pin of <paramref name="end"/> is drawn now: <see cref="Grow"/> while the
    /// pointer rests on it, else 1. The pick measures pins at rest, so a grown head reaching over its neighbour's does
    /// not take the neighbour's presses (nor keep the hover on itself).</summary>
    public static float GrowthOf(PointRope end) =>
        Current.Value is { } h && IsAlive(h) && ReferenceEquals(h.Hovered, end) && h._head is not null ? Grow : 1f;

    protected override void Awake()
    {
        Current.Value = this;
        _input = GetComponent<InputGame>();
    }

    protected override void LateUpdate()
    {
        var next = Find();
        if (ReferenceEquals(next, Hovered)) return;
        Restore();
        Hovered = next;
        if (next is null || !IsAlive(next.pointPlugin)) return;
        _head = next.pointPlugin;
        _restScale = _head.LocalScale;
        _head.LocalScale = _restScale * Grow;
    }

    protected override void OnDisable()
    {
        Restore();
        Hovered = null;
    }

    private void Restore()
    {
        if (IsAlive(_head)) _head.LocalScale = _restScale;
        _head = null;
    }

    private PointRope? Find()
    {
        if (!IsAlive(_input) || IsAlive(_input.LiftedPin) || Input.TouchCount > 0 || Gm.isEndGame) return null;
        if (GameObject.World.UI.IsPointerOverUI) return null;
        // The pin a press would lift, found the same way: where it is drawn.
        var cam = Camera.Main;
        if (!IsAlive(cam)) return null;
        var end = _input.PinUnder(cam);
        if (!IsAlive(end) || (GPm.isUsingNumberMove && GPm.countNumberMove == 0f)) return null;
        return end;
    }
}

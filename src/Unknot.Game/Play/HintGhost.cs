using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;
using Unknot.Game.Levels;
using Unknot.Game.Levels.Solver;

namespace Unknot.Game.Play;

/// <summary>
/// The shown hint on the board: a ghost of the pin, carried by the hand from the pin's grid point to the target point
/// over and over, and a ring on the target. Made under the level, so it turns with the board; taken away whole.
/// </summary>
public sealed class HintGhost : GameBehaviour
{
    /// <summary>Seconds of one drag of the ghost from its point to the target.</summary>
    public const float DragSeconds = 1.1f;

    private static readonly Vector3 Lift = new(0f, 0.6f, 0f);

    public Transform? ghost;
    public Vector3 from, to;
    private Tween? _drag;

    /// <summary>Puts the hint for <paramref name="move"/> on the level; <paramref name="color"/> is the pin's colour.</summary>
    public static HintGhost Show(LevelEditor level, LevelFile file, SolverMove move, Color color)
    {
        var root = new GameObject("HintGhost");
        root.Transform.SetParent(level.Transform, false);
        var hint = root.AddComponent<HintGhost>();
        hint.from = LevelBuilder.CellPosition(file, move.FromX, move.FromY) + Lift;
        hint.to = LevelBuilder.CellPosition(file, move.ToX, move.ToY) + Lift;

        var target = new GameObject("HintTarget");
        target.Transform.SetParent(root.Transform, false);
        target.Transform.LocalPosition = hint.to;
        LevelBuilder.FlatSprite(target.Transform, "Ring", "hint_target_ring", 1.6f, 6, true, LevelBuilder.HoverColor);

        var carried = new GameObject("Ghost");
        carried.Transform.SetParent(root.Transform, false);
        carried.Transform.LocalPosition = hint.from;
        LevelBuilder.FlatSprite(carried.Transform, "Pin", "hint_ghost", 1.3f, 7, true, color.WithAlpha(0.8f));
        var hand = LevelBuilder.FlatSprite(carried.Transform, "Hand", "hint_hand", 3.2f, 8, true, LevelBuilder.HandColor);
        // The fingertip rests on the ghost: the hand's picture hangs below and right of its finger.
        hand.Transform.LocalPosition += new Vector3(0.8f, 0.3f, -0.9f);
        hint.ghost = carried.Transform;
        hint.StartDrag();
        return hint;
    }

    private void StartDrag()
    {
        if (!IsAlive(ghost)) return;
        _drag = ghost.TweenLocalMove(to, DragSeconds).SetEase(Ease.InOutSine).SetDelay(0.25f).SetLoops(-1, LoopStyle.Restart);
    }

    /// <summary>Takes the hint off the board.</summary>
    public void Hide()
    {
        _drag?.Kill();
        _drag = null;
        if (IsAlive(GameObject)) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        _drag?.Kill();
        _drag = null;
    }
}

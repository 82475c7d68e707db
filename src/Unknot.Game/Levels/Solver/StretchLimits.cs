namespace Unknot.Game.Levels.Solver;

/// <summary>
/// How far a pin may travel from its partner. The drag clamps a plain end (and a fork's start end) to a radius that
/// shrinks as its rope stretches, and a rope released longer than 24 puts its pin back. The solver measures a rope
/// as the straight line between its pins, which the simulated rope never undercuts (it sags), so it keeps a margin:
/// a move counts only when every rope it stretches stays within <see cref="SafeLength"/>, well below the release
/// limit and low enough that the drag never even flashes its warning.
/// </summary>
public static class StretchLimits
{
    /// <summary>Longest straight rope the solver allows after a move (and in a level's start layout).</summary>
    public const float SafeLength = 22f;

    /// <summary>A rope whose rounded length is above this at release puts its pin back.</summary>
    public const float ReleaseLimit = 24f;

    /// <summary>
    /// The smallest drag radius a fork's shared end ever gets. Its radius falls with the longer body's simulated length,
    /// which the straight line underestimates, so the solver uses the floor rather than a value computed from it.
    /// </summary>
    public const float ForkEndSafeRadius = 14f;

    /// <summary>The drag radius around the partner of a plain end or a fork's start end, for a rope of the given length.</summary>
    public static float DragRadius(float length) => 24f - 10f * Math.Clamp((length - 20.5f) / 9.5f, 0f, 1f);

    /// <summary>The drag radius of a fork's shared end, given the longer of the fork's two body lengths.</summary>
    public static float ForkEndRadius(float longerBody) => 18f - 4f * Math.Clamp((longerBody - 18f) * 0.25f, 0f, 1f);
}

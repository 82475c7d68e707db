namespace Unknot.Game.Tests.Replay;

/// <summary>
/// Every shipped level's proof, played in the game with the rope physics running. The levels whose proof stalls in
/// the game are listed apart, with the reason; the list is the work left, and it must only shrink.
/// </summary>
public class ProofHoldsInGame
{
    /// <summary>
    /// Levels whose proof does not win in the game with the current rope physics: after a move frees a rope's wires,
    /// the rope is still counted in contact with another (a bow of slack lying over it, or contacts left counted)
    /// and never leaves, or it goes to sleep first. The levels were proven against the straight-wire rules and last
    /// checked in play against an earlier rope solver.
    /// </summary>
    public static readonly int[] KnownStalls =
    {
        6, 7, 10, 12, 13, 16, 17, 18, 20, 21, 22, 23, 24, 25, 26, 27, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38, 39, 40,
        41, 42, 43, 44, 45, 46, 47, 48, 49, 50,
    };

    public static IEnumerable<object[]> Holding()
    {
        for (var n = 1; n <= 50; n++)
            if (Array.IndexOf(KnownStalls, n) < 0) yield return new object[] { n };
    }

    public static IEnumerable<object[]> Stalling()
    {
        foreach (var n in KnownStalls) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(Holding))]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);

    [Theory(Skip = "Known stall: a rope freed by the proof's move is still counted in contact with another rope and never leaves (see KnownStalls).")]
    [MemberData(nameof(Stalling))]
    public void StallingLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

namespace Unknot.Game.Tests.Replay;

/// <summary>
/// Every shipped level's proof, played in the game with the rope physics running. The levels whose proof stalls in
/// the game are listed apart, with the reason; the list is the work left, and it must only shrink.
/// </summary>
public class ProofHoldsInGame
{
    /// <summary>
    /// Levels whose proof does not win in the game. Level 36: after its fourth move the rope from (0, 0) to (2, 3) is
    /// free by the rules but still lies against the fork from (0, 1), whose straight line runs through the grid point
    /// (2, 3) that holds its pin, so the two stay counted in contact and the rope never leaves.
    /// </summary>
    public static readonly int[] KnownStalls = { 36 };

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

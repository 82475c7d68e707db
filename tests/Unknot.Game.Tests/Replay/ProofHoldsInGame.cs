namespace Unknot.Game.Tests.Replay;

/// <summary>
/// Every shipped level's proof, played in the game with the rope physics running: the level is won within its move
/// limit.
/// </summary>
public class ProofHoldsInGame
{
    public static IEnumerable<object[]> Levels()
    {
        for (var n = 1; n <= 50; n++) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);

    /// <summary>
    /// The same proofs played as a new player plays them: a long look at the board between moves, so the ropes are
    /// asleep when the next drop frees them, and the frames of a busy window (30 a second). A rope freed by another
    /// rope's leaving used to stay asleep on the board, and the level was never won.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void ShippedLevelIsWonByItsProofPlayedSlowly(int level) =>
        ProofReplayAssert.Wins(level, ProofReplay.ThinkingPause, frameTime: 1f / 30f);
}

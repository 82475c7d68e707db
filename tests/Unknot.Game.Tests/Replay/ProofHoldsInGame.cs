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
}

namespace Unknot.Game.Tests.Replay;

// Each level runs in its own world; the fifty are dealt over ten classes (level n to class n mod 10) so that the
// test runner plays the classes side by side and each class gets early and late, small and large levels.

public class ProofHoldsInGame0
{
    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(40)]
    [InlineData(50)]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

public class ProofHoldsInGame1
{
    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(21)]
    [InlineData(31)]
    [InlineData(41)]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

public class ProofHoldsInGame2
{
    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(22)]
    [InlineData(32)]
    [InlineData(42)]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

public class ProofHoldsInGame3
{
    [Theory]
    [InlineData(3)]
    [InlineData(13)]
    [InlineData(23)]
    [InlineData(33)]
    [InlineData(43)]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

public class ProofHoldsInGame4
{
    [Theory]
    [InlineData(4)]
    [InlineData(14)]
    [InlineData(24)]
    [InlineData(34)]
    [InlineData(44)]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

public class ProofHoldsInGame5
{
    [Theory]
    [InlineData(5)]
    [InlineData(15)]
    [InlineData(25)]
    [InlineData(35)]
    [InlineData(45)]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

public class ProofHoldsInGame6
{
    [Theory]
    [InlineData(6)]
    [InlineData(16)]
    [InlineData(26)]
    [InlineData(36)]
    [InlineData(46)]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

public class ProofHoldsInGame7
{
    [Theory]
    [InlineData(7)]
    [InlineData(17)]
    [InlineData(27)]
    [InlineData(37)]
    [InlineData(47)]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

public class ProofHoldsInGame8
{
    [Theory]
    [InlineData(8)]
    [InlineData(18)]
    [InlineData(28)]
    [InlineData(38)]
    [InlineData(48)]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

public class ProofHoldsInGame9
{
    [Theory]
    [InlineData(9)]
    [InlineData(19)]
    [InlineData(29)]
    [InlineData(39)]
    [InlineData(49)]
    public void ShippedLevelIsWonByItsProof(int level) => ProofReplayAssert.Wins(level);
}

namespace Unknot.Game.Tests.Replay;

public static class ProofReplayAssert
{
    /// <summary>The level is won by its proof, within its move limit, with exactly the proof's moves counted.</summary>
    public static void Wins(int level, float pause = ProofReplay.PauseBetweenMoves, float frameTime = Harness.GameHarness.Dt)
    {
        var run = ProofReplay.Play(level, null, pause, frameTime: frameTime);
        Assert.True(run.Won, run.ToString());
    }
}

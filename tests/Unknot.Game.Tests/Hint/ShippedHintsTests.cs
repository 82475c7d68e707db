namespace Unknot.Game.Tests.Hint;

public class ShippedHintsTests
{
    // The first hint of every shipped level with the moves the level gives: the move shown, the length of the win it
    // starts, and the positions the search expanded on the way. Written down from the plain search, before the search
    // learned to weigh alike targets together and to settle a move's bound from the other ropes' own; a faster search
    // must show the same move after the same search. A level that is regenerated gets its row written again from
    // HintSearch.Find (the positions are the last figure of the answer's Detail).
    private static readonly (int Level, string Move, int Length, long Positions)[] FirstHints =
    [
        (1, "2,3>1,1", 1, 1),
        (2, "0,2>1,3", 1, 1),
        (3, "0,3>1,1", 2, 2),
        (4, "0,3>1,1", 1, 1),
        (5, "0,3>2,2", 3, 3),
        (6, "3,1>1,3", 2, 2),
        (7, "1,0>2,1", 3, 3),
        (8, "0,2>2,1", 2, 2),
        (9, "3,2>1,2", 3, 3),
        (10, "2,3>2,2", 4, 4),
        (11, "1,3>3,5", 3, 3),
        (12, "3,5>2,2", 3, 3),
        (13, "4,5>0,4", 4, 4),
        (14, "1,3>3,4", 2, 2),
        (15, "3,1>0,6", 5, 113),
        (16, "1,1>2,5", 5, 5),
        (17, "4,5>1,4", 5, 5),
        (18, "0,5>2,4", 6, 6),
        (19, "2,2>3,6", 6, 6),
        (20, "1,3>4,2", 6, 6),
        (21, "2,5>3,2", 4, 4),
        (22, "2,2>2,0", 2, 2),
        (23, "5,3>2,5", 5, 5),
        (24, "0,4>4,4", 5, 5),
        (25, "4,3>0,3", 6, 6),
        (26, "3,1>3,5", 6, 6),
        (27, "5,5>2,2", 6, 74),
        (28, "5,2>3,6", 7, 7),
        (29, "1,6>5,3", 7, 6633),
        (30, "3,4>3,0", 7, 3113),
        (31, "3,6>3,1", 5, 5),
        (32, "3,3>5,5", 6, 6),
        (33, "5,6>2,2", 6, 6),
        (34, "0,2>3,0", 6, 6),
        (35, "2,1>1,6", 7, 7),
        (36, "0,3>2,2", 7, 7),
        (37, "2,3>4,6", 7, 7),
        (38, "4,1>2,7", 8, 8),
        (39, "5,4>0,6", 8, 8),
        (40, "1,2>5,5", 8, 8),
        (41, "4,5>3,1", 5, 5),
        (42, "0,3>4,4", 6, 6),
        (43, "5,8>2,7", 6, 6),
        (44, "3,3>1,7", 6, 6),
        (45, "3,2>1,6", 7, 7),
        (46, "1,4>1,0", 7, 7),
        (47, "0,3>3,0", 7, 7),
        (48, "1,6>3,1", 8, 8),
        (49, "4,5>0,4", 8, 8),
        (50, "5,2>0,6", 8, 24247),
    ];

    [Fact]
    public void EveryShippedLevelsFirstHintIsTheMoveThePlainSearchShowed()
    {
        using var h = new Harness.GameHarness();
        var wrong = new List<string>();
        foreach (var (n, move, length, positions) in FirstHints)
        {
            var file = LevelFileReader.ReadFile(ContentLoader.FullPath(Path.Combine("levels", $"Level{n}.json")));
            var board = HintBoard.Of(file, new SolverPosition(SolverLevel.Build(file, $"Level{n}.json")), file.Moves > 0 ? file.Moves : -1);
            // No clock: the answer is the one the position budgets give, however busy the machine.
            var answer = HintSearch.Find(board, TimeSpan.FromMinutes(5), CancellationToken.None);
            var shown = $"{answer.Move} first of {answer.Length}, {answer.Detail.Split(", ")[^1]}";
            if (answer.Kind != HintAnswerKind.Move || shown != $"{move} first of {length}, {positions} positions")
                wrong.Add($"level {n}: {answer.Kind} {shown}, was {move} first of {length}, {positions} positions");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}

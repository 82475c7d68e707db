using Unknot.Engine;
using Unknot.Game.Tests.Harness;
using Unknot.Game.Tests.Ui;

namespace Unknot.Game.Tests.Teaching;

/// <summary>The teaching cards over the board: shown the first time a mechanic or a booster is met, and never again.</summary>
public class TeachingCardTests
{
    // Two ropes crossing in an X, the first one's start locked: moving the end at (2,2) to (0,1) frees both.
    private const string LockedCross = """
        { "level": 30, "moves": 5, "rows": 3, "columns": 3, "tileSize": 3,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0], "lock": true }], "end": { "at": [2, 2] } },
            { "color": 1, "starts": [{ "at": [2, 0] }], "end": { "at": [0, 2] } } ],
          "proof": { "optimum": 1, "proven": true, "solution": ["2,2>0,1"] } }
        """;

    private static GameHarness Boot(string? dir = null, int reached = 30)
    {
        var h = new GameHarness(realFade: true, dataDir: dir);
        GameScenes.Options.BoosterTutorials = true;
        return h;
    }

    private static void Put(GameHarness h, string json, int number)
    {
        h.AddLevel(json, number);
        h.Data.SetLevelGame(number);
        h.Gm.levelPlaying = number;
        h.Load(number);
        h.Wait(1f); // a level presents its start once nothing stands over the board
    }

    private static TeachingCard? CardShowing() => PopupTutorial.Instance is { IsShowing: true } p ? p.card : null;

    [Fact]
    public void AMechanicsCardShowsOnTheFirstBoardWithItAndNeverAgainAfterARelaunch()
    {
        var dir = Path.Combine(Path.GetTempPath(), "unknot-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = Boot(dir))
            {
                // Seen already: the boosters' and the aids' introductions, which would otherwise come first.
                foreach (var key in new[] { "cut", "fan", "start_aids" }) h.Data.UserGameData!.MarkCardSeen(key);
                Put(h, LockedCross, 30);
                var card = CardShowing();
                Assert.NotNull(card);
                Assert.Equal("locks", card.key);
                var popup = PopupTutorial.Instance!;
                Assert.Equal("LOCKED PINS", popup.txtTitle!.Value);
                Assert.Equal(card.line, popup.txtLine!.Value);
                Assert.True(popup.picture!.ChildCount > 0);
                // The board waits under the card: its dim takes the finger.
                Assert.NotEmpty(h.World.UI.RaycastAll(h.ScreenOf(h.CellWorld(2, 2))));
                Press(h, "BtnCloseCard");
                h.Wait(0.5f);
                Assert.Null(CardShowing());
                // A replay in the same run brings no card.
                h.Gm.ReplayGame();
                h.Wait(1f);
                Assert.Null(CardShowing());
            }
            using (var h = Boot(dir))
            {
                Assert.True(h.Data.UserGameData!.HasSeenCard("locks"));
                Put(h, LockedCross.Replace("\"level\": 30", "\"level\": 31"), 31);
                Assert.Null(CardShowing());
                Assert.Contains(h.World.Log.Entries, e => e.Message == "Play screen: level 31 presents its start");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AHandCardShowsTheBoardsProvenFirstMoveUntilTheFirstLift()
    {
        using var h = Boot();
        var r = h.Data.UserGameData!;
        foreach (var key in new[] { "cut", "fan", "start_aids" }) r.MarkCardSeen(key);
        // A fork: two starts sharing the end at (1,2); the proof's first move lifts the start at (0,0).
        Put(h, """
            { "level": 33, "moves": 5, "rows": 3, "columns": 3, "tileSize": 3,
              "ropes": [
                { "color": 0, "starts": [{ "at": [0, 0] }, { "at": [2, 0] }], "end": { "at": [1, 2] } },
                { "color": 1, "starts": [{ "at": [0, 1] }], "end": { "at": [2, 1] } } ],
              "proof": { "optimum": 2, "proven": true, "solution": ["0,0>0,2", "2,0>2,2"] } }
            """, 33);
        Assert.Equal("forks", CardShowing()?.key);
        var editor = h.Levels.CurrentLevel!.GetComponent<LevelEditor>()!;
        Assert.False(EngineObject.IsAlive(editor.handTutorial));
        PopupTutorial.Instance!.CloseCard();
        h.Wait(0.5f);
        var hand = editor.handTutorial;
        Assert.True(EngineObject.IsAlive(hand) && hand.ActiveSelf);
        Assert.Contains(h.World.Log.Entries, e => e.Message == "Teaching: the hand shows 0,0 to 0,2");
        h.Press(0, 0);
        h.Step(3);
        Assert.False(hand.ActiveSelf);
        h.Release();
    }

    private static void Press(GameHarness h, string name)
    {
        var button = EngineObject.FindObjectsOfType<ButtonGame>().Single(b => b.Name == name && b.GameObject.ActiveInHierarchy);
        button.onClick.Invoke();
    }
}

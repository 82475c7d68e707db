using Unknot.Game.Tests.Harness;
using Unknot.Engine;

namespace Unknot.Game.Tests.Ui;

/// <summary>Small levels and steps shared by the interface tests.</summary>
internal static class Fixtures
{
    // Two ropes crossing in an X: moving the end at (2,2) to (0,1) frees both; moving it to (2,1) frees none.
    public static string Cross(int moves) => """
        { "level": 1, "moves": MOVES, "rows": 3, "columns": 3, "tileSize": 3,
          "ropes": [
            { "color": 0, "starts": [{ "at": [0, 0] }], "end": { "at": [2, 2] } },
            { "color": 1, "starts": [{ "at": [2, 0] }], "end": { "at": [0, 2] } } ] }
        """.Replace("MOVES", moves.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static (int, int) Solve => (0, 1);
    public static (int, int) Waste => (2, 1);

    /// <summary>Puts the cross on the board as level <paramref name="number"/> with the saved level there too.</summary>
    public static LevelFile PlayCross(GameHarness h, int number, int moves)
    {
        var f = h.AddLevel(Cross(moves), number);
        h.Data.SetLevelGame(number);
        h.Gm.levelPlaying = number;
        h.Load(number);
        Assert.NotNull(h.Level);
        return f;
    }

    /// <summary>Registers the cross as level <paramref name="number"/> in a world booted another way.</summary>
    public static LevelFile RegisterCross(World world, int number, int moves)
    {
        var f = LevelFileReader.Parse(Cross(moves), $"Level{number}.json");
        LevelBuilder.Register(world.Templates, f, number);
        return f;
    }

    public static void Key(GameHarness h, KeyCode key)
    {
        h.World.Input.PushKey(key, true);
        h.Step(1);
        h.World.Input.PushKey(key, false);
        h.Step(1);
    }
}

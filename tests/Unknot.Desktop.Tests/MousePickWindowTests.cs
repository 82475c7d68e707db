using System.Globalization;

namespace Unknot.Desktop.Tests;

/// <summary>
/// Every pin of a crowded board, pressed on its drawn head with the real mouse (xdotool, through the window system)
/// at 720 x 1280, is the pin that comes up. On these boards neighbours in one column lie with their heads turned
/// toward each other, so one pin's head lies over the other's shaft, and the hover grows whichever the pointer rests
/// on: a press on either must still take the pin it is on.
/// </summary>
public sealed class MousePickWindowTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture _x;

    public MousePickWindowTests(WindowFixture x) => _x = x;

    [Theory]
    [InlineData(36)]
    [InlineData(41)]
    [InlineData(50)]
    public void APressOnEachPinsHeadLiftsThatPin(int level)
    {
        var file = LevelFileReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "content", "levels", $"Level{level}.json"));
        var pins = file.Ropes.Sum(r => r.Starts.Count + 1);
        // A locked end is not there to lift (a press on it lifts nothing, which the headless tests hold).
        var locked = file.Ropes.SelectMany(r => r.Starts.Append(r.End)).Where(e => e.Lock).Select(e => (e.X, e.Y)).ToHashSet();
        var (psi, _) = _x.Prepare($"pick{level}", ["--size", "720x1280", "--no-audio", "--level", level.ToString(CultureInfo.InvariantCulture), "--exit-after", "300"]);
        using var game = new LiveProgram(psi);
        try
        {
            game.WaitFor($"Board: pin {pins - 1}:");
            var layout = BoardLayout.Read(game.Output);
            var window = game.Xdotool("search", "--sync", "--name", "^Unknot$").Split('\n')[0].Trim();
            var wrong = new List<string>();
            for (var i = 0; i < layout.Pins.Count; i++)
            {
                var cell = layout.Pins[i].Cell;
                if (locked.Contains(cell)) continue;
                var (hx, hy) = layout.Heads[i];
                // The pointer comes to rest on the head first (the hover shows which pin it will take), then presses.
                game.Xdotool("mousemove", "--window", window, Px(hx), Px(hy));
                // The board may still be fading in at the first press: press again until a pin comes up.
                string? lifted = null;
                for (var tries = 0; tries < 5 && lifted is null; tries++)
                {
                    game.Xdotool("mousedown", "1");
                    lifted = game.WaitFor("Board: lifted the pin on", 5);
                    if (lifted is null) game.Xdotool("mouseup", "1");
                }
                Assert.True(lifted is not null, $"level {level}: a press on pin {i}'s head at {hx},{hy} lifted nothing\n{game.Output}");
                if (!lifted.Contains($"({cell.X},{cell.Y})", StringComparison.Ordinal))
                    wrong.Add($"pin {i} on {cell}, head {hx},{hy}: {lifted[lifted.IndexOf("Board:", StringComparison.Ordinal)..]}");
                // Put it back where it stood, whichever came up, so the board stays as it was.
                var home = CellOf(lifted);
                var (bx, by) = layout.DropCells[home];
                game.Xdotool("mousemove", "--window", window, Px(bx), Px(by));
                game.WaitFor($"Board: pin held over ({home.X},{home.Y})");
                game.Xdotool("mouseup", "1");
                game.WaitFor("Board: moves ");
            }
            Assert.True(wrong.Count == 0, $"level {level}: presses on a head lifted another pin:\n{string.Join('\n', wrong)}");
        }
        finally { game.Stop(); }
        Assert.DoesNotContain("[E ", game.Output);
    }

    private static (int X, int Y) CellOf(string lifted)
    {
        var inner = lifted[(lifted.LastIndexOf('(') + 1)..lifted.LastIndexOf(')')].Split(',');
        return (int.Parse(inner[0], CultureInfo.InvariantCulture), int.Parse(inner[1], CultureInfo.InvariantCulture));
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;

namespace Unknot.Desktop.App;

/// <summary>
/// The command line, for players and for tests:
/// <c>--data-dir DIR</c>, <c>--offline</c>, <c>--screenshot FILE</c>, <c>--exit-after SECONDS</c>, <c>--script FILE</c>,
/// <c>--level N</c>, <c>--boosters N</c>, <c>--coins N</c>, <c>--hammer</c>, <c>--bench-frames N</c>, <c>--bench-naive</c>, <c>--size WxH</c>, <c>--msaa</c>, <c>--no-audio</c>.
/// </summary>
internal sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool Offline { get; init; }
    public string? Screenshot { get; init; }
    public float? ExitAfter { get; init; }
    public string? Script { get; init; }
    public int? Level { get; init; }
    /// <summary>Developer option: every in-play booster's stock grows by this many once the save is loaded.</summary>
    public int? GrantBoosters { get; init; }
    /// <summary>Developer option: the coin balance grows by this many once the save is loaded.</summary>
    public int? GrantCoins { get; init; }
    /// <summary>Developer option: send the hammer to a rope end once the first level is on the board.</summary>
    public bool Hammer { get; init; }
    public int? BenchFrames { get; init; }
    public bool BenchNaive { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Msaa { get; init; }
    public bool NoAudio { get; init; }
    /// <summary>Show the frontend's own demo board instead of the game (for frontend work and its tests).</summary>
    public bool Demo { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        Usage: Unknot.Desktop [options]
          --data-dir DIR       keep saves and preferences in DIR
          --offline            behave as if the network were unreachable
          --screenshot FILE    save a PNG of the window (at --exit-after, or after 2 s)
          --exit-after SECONDS quit normally after this much real time
          --script FILE        replay timed pointer and key events from FILE (keys: escape, screenshot, quit;
                               'wait TEXT' holds until a log line contains TEXT; 'press NAME' taps a button;
                               'shot FILE' saves a picture)
          --level N            start on the play screen at level N (developer option)
          --boosters N         add N to the stock of the cut, the fan and the freeze (developer option)
          --coins N            add N coins once the save is loaded (developer option)
          --hammer             strike a random rope end with the hammer once the level is on the board
                               (developer option; stands in for the starting-aid offer)
          --bench-frames N     draw N frames as fast as possible and print frame-time figures as JSON
          --bench-naive        with --bench-frames: also draw the same frames the naive way, as a baseline
          --size WxH           window size in pixels (default: portrait, fitted to the screen)
          --msaa               4x multisampling
          --no-audio           do not open the sound device
          --demo               show the frontend's demo board instead of the game
          --help               show this text
        """;

    /// <summary>Reads the arguments; a mistake gives a message that says which option and why.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o = o with { DataDir = Value() }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--exit-after": o = o with { ExitAfter = PositiveFloat(a, Value()) }; break;
                case "--script": o = o with { Script = Value() }; break;
                case "--level": o = o with { Level = PositiveInt(a, Value()) }; break;
                case "--boosters": o = o with { GrantBoosters = PositiveInt(a, Value()) }; break;
                case "--coins": o = o with { GrantCoins = PositiveInt(a, Value()) }; break;
                case "--hammer": o = o with { Hammer = true }; break;
                case "--bench-frames": o = o with { BenchFrames = PositiveInt(a, Value()) }; break;
                case "--bench-naive": o = o with { BenchNaive = true }; break;
                case "--size":
                    var size = Value();
                    var x = size.IndexOf('x', StringComparison.OrdinalIgnoreCase);
                    if (x <= 0) throw new OptionException($"--size takes WIDTHxHEIGHT, not '{size}'.");
                    o = o with { Width = PositiveInt(a, size[..x]), Height = PositiveInt(a, size[(x + 1)..]) };
                    break;
                case "--msaa": o = o with { Msaa = true }; break;
                case "--no-audio": o = o with { NoAudio = true }; break;
                case "--demo": o = o with { Demo = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                default: throw new OptionException($"Unknown option '{a}'.");
            }
        }
        if (o.BenchNaive && o.BenchFrames is null) throw new OptionException("--bench-naive needs --bench-frames N.");
        return o;
    }

    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new OptionException($"{option} takes a positive whole number, not '{value}'.");

    private static float PositiveFloat(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0f && float.IsFinite(f)
            ? f : throw new OptionException($"{option} takes a positive number of seconds, not '{value}'.");
}

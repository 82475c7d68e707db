using System.Globalization;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Play;
using Unknot.Game.Screens;
using Unknot.Game.Skins;
using Unknot.Game.Panels;

namespace Unknot.Desktop.App;

/// <summary>
/// The command line, for players and for tests:
/// <c>--data-dir DIR</c>, <c>--offline</c>, <c>--screenshot FILE</c>, <c>--exit-after SECONDS</c>, <c>--script FILE</c>,
/// <c>--level N</c>, <c>--reached N</c>, <c>--boosters N</c>, <c>--coins N</c>, <c>--cards N</c>, <c>--hammer</c>, <c>--seen KEY,...</c>, <c>--clock-offset DAYS</c>, <c>--wear SKIN,...</c>, <c>--house-ad PLACEMENT</c>, <c>--review</c>, <c>--ad-break</c>, <c>--no-open</c>, <c>--ads-service URL</c>, <c>--skin-sheet FILE</c>, <c>--icon-sheet FILE</c>, <c>--bench-frames N</c>, <c>--bench-naive</c>, <c>--bench-skins</c>, <c>--bench-generation</c>, <c>--bench-panel NAME</c>, <c>--redraw-all</c>, <c>--size WxH</c>, <c>--msaa</c>, <c>--no-audio</c>, <c>--seed N</c>.
/// </summary>
internal sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool Offline { get; init; }
    public string? Screenshot { get; init; }
    public float? ExitAfter { get; init; }
    public string? Script { get; init; }
    public int? Level { get; init; }
    /// <summary>Developer option: start on the home screen with this level reached (levels before it won, a later launch).</summary>
    public int? Reached { get; init; }
    /// <summary>Developer option: every in-play booster's stock grows by this many once the save is loaded.</summary>
    public int? GrantBoosters { get; init; }
    /// <summary>Developer option: the coin balance grows by this many once the save is loaded.</summary>
    public int? GrantCoins { get; init; }
    /// <summary>Developer option: the skip-ad card balance grows by this many once the save is loaded.</summary>
    public int? GrantCards { get; init; }
    /// <summary>Developer option: open the starting-aid offer (extra moves and the hammer) once the first level is on the board.</summary>
    public bool Hammer { get; init; }
    /// <summary>Developer option: teaching cards to count as seen once the save is loaded ("all" for every card).</summary>
    public IReadOnlyList<string> SeenCards { get; init; } = Array.Empty<string>();
    /// <summary>Developer option: skins to unlock and put in use once the save is loaded.</summary>
    public IReadOnlyList<Unknot.Game.Data.SkinElementType> Wear { get; init; } = Array.Empty<Unknot.Game.Data.SkinElementType>();
    /// <summary>Developer option: show every skin's picture on one sheet, save it to this file and quit.</summary>
    public string? SkinSheet { get; init; }

    /// <summary>Where to save the contact sheet of every interface icon (<c>--icon-sheet FILE</c>), then quit.</summary>
    public string? IconSheet { get; init; }
    /// <summary>Developer option: the device clock runs this many days (fractions allowed, negative for the past) off the machine's.</summary>
    public double? ClockOffsetDays { get; init; }
    public int? BenchFrames { get; init; }
    public bool BenchNaive { get; init; }
    /// <summary>With the frame-time mode and --wear: take turns between the default skins and the worn ones.</summary>
    public bool BenchSkins { get; init; }

    /// <summary>The frame-time mode takes turns between the level generator at work and a quiet game.</summary>
    public bool BenchGeneration { get; init; }
    /// <summary>With the frame-time mode: measure this screen or popup (a panel type's name, or a view a feature registered) instead of the bare board.</summary>
    public string? BenchPanel { get; init; }
    /// <summary>Draw everything every frame, also beneath a popup that stands still (the way before the kept picture), for comparison.</summary>
    public bool RedrawAll { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Msaa { get; init; }
    public bool NoAudio { get; init; }
    /// <summary>The world's random seed; without it each launch takes a new one.</summary>
    public int? Seed { get; init; }
    /// <summary>Developer option: a house-ad card of this placement over the game.</summary>
    public string? HouseAd { get; init; }
    /// <summary>Developer option: ask for a review shortly after the start (stands in for the rating popup).</summary>
    public bool Review { get; init; }
    /// <summary>Developer option: show the ad-break panel for a moment shortly after the start.</summary>
    public bool AdBreak { get; init; }
    /// <summary>The ads service's base address for this run, instead of the settings' one (an http or https address).</summary>
    public string? AdsService { get; init; }
    /// <summary>Addresses the game opens are only logged, never handed to the system's opener.</summary>
    public bool NoOpen { get; init; }
    /// <summary>Show the frontend's own demo board instead of the game (for frontend work and its tests).</summary>
    public bool Demo { get; init; }
    public bool Help { get; init; }
    /// <summary>Print the game's version and quit.</summary>
    public bool ShowVersion { get; init; }
    /// <summary>Stand-in ad network settings, "NETWORK.KEY=VALUE" (network admob, max, yandex or *).</summary>
    public IReadOnlyList<(string Network, string Key, string Value)> AdSettings { get; init; } = Array.Empty<(string, string, string)>();
    /// <summary>Developer option: load and show every ad format of every network through its adapter, one after another.</summary>
    public bool AdsTour { get; init; }
    /// <summary>The store stand-in: initialisation fails.</summary>
    public bool StoreFailInit { get; init; }
    /// <summary>The store stand-in: the next purchase is declined.</summary>
    public bool StoreFailNext { get; init; }
    /// <summary>The store stand-in: the next purchase is cancelled.</summary>
    public bool StoreCancelNext { get; init; }
    /// <summary>The store stand-in: seconds it takes to answer.</summary>
    public float? StoreDelay { get; init; }
    /// <summary>The store stand-in: the price region ("en-US", "vi-VN").</summary>
    public string? StoreRegion { get; init; }
    /// <summary>Developer option: the consent form's answer given in advance (true accept, false refuse), so scripted runs go past it.</summary>
    public bool? Consent { get; init; }

    public const string Usage = """
        Usage: Unknot.Desktop [options]
          --data-dir DIR       keep saves and preferences in DIR
          --offline            behave as if the network were unreachable
          --screenshot FILE    save a PNG of the window (at --exit-after, or after 2 s)
          --exit-after SECONDS quit normally after this much real time
          --version            print the game's version and quit
          --script FILE        replay timed pointer and key events from FILE (keys: escape, screenshot, quit,
                               enter, space, tab, up, down, left, right, f11, alt+enter, 1, 2, 3, h, pad-a...;
                               'wait TEXT' holds until a log line contains TEXT; 'press NAME' taps a button;
                               'shot FILE' saves a picture)
          --level N            start on the play screen at level N (developer option)
          --reached N          start on the home screen of a player who has won levels 1 to N-1 and
                               launched the game before (developer option)
          --boosters N         add N to the stock of the cut, the fan and the freeze (developer option)
          --coins N            add N coins once the save is loaded (developer option)
          --cards N            add N skip-ad cards once the save is loaded (developer option)
          --hammer             open the starting-aid offer (extra moves and the hammer) once the level is
                               on the board (developer option)
          --seen KEY,...       count these teaching cards as seen (cut, fan, freeze, start_aids, locks,
                               forks, traps, clock, ...; "all" for every card; developer option)
          --wear SKIN,...      unlock these skins and put them in use (names such as RopeTest3, PinTest7,
                               BackTest2; developer option)
          --house-ad PLACEMENT show a house-ad card of this placement over the game (developer option)
          --review             ask the store for a review 3 s after the start, once the update check is
                               done (developer option; stands in for the rating popup)
          --ad-break           show the ad-break panel from 2 s to 5 s after the start (developer option)
          --ads-service URL    talk to the ads service at URL (http or https) instead of the settings' address
          --no-open            log the addresses the game opens instead of opening them
          --skin-sheet FILE    show the picture of every skin on one sheet, save it as FILE and quit
          --icon-sheet FILE    show every interface icon on its button (as laid out and 24 px across), save it as FILE and quit
                               (developer option)
          --clock-offset DAYS  shift the game's device clock by DAYS (fractions allowed, negative for the
                               past; developer option, to show "come back tomorrow" in one sitting)
          --bench-frames N     draw N frames as fast as possible and print frame-time figures as JSON
          --bench-naive        with --bench-frames: also draw the same frames the naive way, as a baseline
          --bench-skins        with --bench-frames and --wear: also draw the same frames in the default skins,
                               taking turns, to show what the worn skins cost
          --bench-generation   with --bench-frames: take turns between the level generator at work beside play
                               and a quiet game, to show what making the next level costs a frame
          --bench-panel NAME   with --bench-frames: open a screen or popup first and measure it (a panel type
                               such as PopupWin or MainScreen, or a view such as TabSkinMain)
          --redraw-all         draw the board and the screens beneath a popup every frame, even while they
                               stand still (to compare with the kept picture; developer option)
          --ads NET.KEY=VALUE  a stand-in ad network setting (NET admob, max, yandex or *; KEY such as
                               initFails, callbackThread, interstitial.fillRate, all.loadDelaySeconds,
                               rewarded.showFails, banner.errorCode; may be given more than once)
          --consent yes|no|ask answer the consent form in advance, or ask as a first launch does (developer option)
          --ads-tour           load and show every ad format of every network in turn (developer option)
          --size WxH           window size in pixels (default: portrait, fitted to the screen)
          --msaa               4x multisampling
          --no-audio           do not open the sound device
          --seed N             start the random draws (the lucky wheel, the rank table's scores) from N, so a run
                               can be replayed; without it each launch draws anew
          --demo               show the frontend's demo board instead of the game
          --store-fail-init    the store stand-in fails to initialise (purchases unavailable)
          --store-fail-next    the store stand-in declines the next purchase
          --store-cancel-next  the store stand-in cancels the next purchase
          --store-delay S      the store stand-in takes S seconds to start and to answer a purchase
          --store-region R     the store stand-in's price region (en-US, vi-VN)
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
                case "--reached": o = o with { Reached = PositiveInt(a, Value()) }; break;
                case "--boosters": o = o with { GrantBoosters = PositiveInt(a, Value()) }; break;
                case "--coins": o = o with { GrantCoins = PositiveInt(a, Value()) }; break;
                case "--cards": o = o with { GrantCards = PositiveInt(a, Value()) }; break;
                case "--hammer": o = o with { Hammer = true }; break;
                case "--seen": o = o with { SeenCards = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) }; break;
                case "--wear": o = o with { Wear = Skins(a, Value()) }; break;
                case "--house-ad": o = o with { HouseAd = Placement(a, Value()) }; break;
                case "--review": o = o with { Review = true }; break;
                case "--ad-break": o = o with { AdBreak = true }; break;
                case "--no-open": o = o with { NoOpen = true }; break;
                case "--ads-service":
                    var service = Value();
                    if (!SystemOpener.IsWebAddress(service, out _)) throw new OptionException($"--ads-service takes an http or https address, not '{service}'.");
                    o = o with { AdsService = service.TrimEnd('/') };
                    break;
                case "--icon-sheet":
                    var icons = Value();
                    o = o with { IconSheet = icons, Screenshot = icons, ExitAfter = o.ExitAfter ?? 1f };
                    break;
                case "--skin-sheet":
                    var sheet = Value();
                    o = o with { SkinSheet = sheet, Screenshot = sheet, ExitAfter = o.ExitAfter ?? 1f };
                    break;
                case "--clock-offset": o = o with { ClockOffsetDays = Days(a, Value()) }; break;
                case "--bench-frames": o = o with { BenchFrames = PositiveInt(a, Value()) }; break;
                case "--bench-naive": o = o with { BenchNaive = true }; break;
                case "--redraw-all": o = o with { RedrawAll = true }; break;
                case "--bench-skins": o = o with { BenchSkins = true }; break;
                case "--bench-generation": o = o with { BenchGeneration = true }; break;
                case "--bench-panel": o = o with { BenchPanel = Value() }; break;
                case "--size":
                    var size = Value();
                    var x = size.IndexOf('x', StringComparison.OrdinalIgnoreCase);
                    if (x <= 0) throw new OptionException($"--size takes WIDTHxHEIGHT, not '{size}'.");
                    o = o with { Width = PositiveInt(a, size[..x]), Height = PositiveInt(a, size[(x + 1)..]) };
                    break;
                case "--ads": o = o with { AdSettings = [.. o.AdSettings, AdSetting(a, Value())] }; break;
                case "--ads-tour": o = o with { AdsTour = true }; break;
                case "--consent":
                    var answer = Value();
                    o = o with
                    {
                        Consent = answer switch
                        {
                            "yes" => true,
                            "no" => false,
                            "ask" => null,
                            _ => throw new OptionException($"--consent takes yes, no or ask, not '{answer}'."),
                        },
                    };
                    break;
                case "--msaa": o = o with { Msaa = true }; break;
                case "--no-audio": o = o with { NoAudio = true }; break;
                case "--seed":
                    var seed = Value();
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                        throw new OptionException($"--seed takes a whole number, not '{seed}'.");
                    o = o with { Seed = n };
                    break;
                case "--demo": o = o with { Demo = true }; break;
                case "--store-fail-init": o = o with { StoreFailInit = true }; break;
                case "--store-fail-next": o = o with { StoreFailNext = true }; break;
                case "--store-cancel-next": o = o with { StoreCancelNext = true }; break;
                case "--store-delay": o = o with { StoreDelay = PositiveFloat(a, Value()) }; break;
                case "--store-region": o = o with { StoreRegion = Value() }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { ShowVersion = true }; break;
                default: throw new OptionException($"Unknown option '{a}'.");
            }
        }
        if (o.Level > Unknot.Game.Play.LevelController.HighestLevel)
            throw new OptionException($"--level {o.Level}: the highest level is {Unknot.Game.Play.LevelController.HighestLevel}.");
        if (o.Reached > Unknot.Game.Play.LevelController.HighestLevel)
            throw new OptionException($"--reached {o.Reached}: the highest level is {Unknot.Game.Play.LevelController.HighestLevel}.");
        if (o.Reached is not null && o.Level is not null) throw new OptionException("--reached and --level cannot be used together.");
        if (o.BenchNaive && o.BenchFrames is null) throw new OptionException("--bench-naive needs --bench-frames N.");
        if (o.BenchGeneration && (o.BenchFrames is null || o.BenchNaive || o.BenchSkins))
            throw new OptionException("--bench-generation needs --bench-frames N, and neither --bench-naive nor --bench-skins.");
        if (o.BenchSkins && (o.BenchFrames is null || o.Wear.Count == 0 || o.BenchNaive))
            throw new OptionException("--bench-skins needs --bench-frames N and --wear SKIN,..., and not --bench-naive.");
        if (o.BenchPanel is not null && o.BenchFrames is null) throw new OptionException("--bench-panel needs --bench-frames N.");
        return o;
    }

    private static List<Unknot.Game.Data.SkinElementType> Skins(string option, string value)
    {
        var skins = new List<Unknot.Game.Data.SkinElementType>();
        foreach (var name in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse<Unknot.Game.Data.SkinElementType>(name, false, out var skin) || !Enum.IsDefined(skin) || skin.ToString() != name)
                throw new OptionException($"{option}: '{name}' is not a skin (names such as RopeTest3, PinTest7, BackTest2).");
            skins.Add(skin);
        }
        if (skins.Count == 0) throw new OptionException($"{option} needs at least one skin name.");
        return skins;
    }
    private static double Days(string option, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && Math.Abs(d) <= 36500
            ? d : throw new OptionException($"{option} takes a number of days (such as 1 or -0.5), not '{value}'.");

    private static (string, string, string) AdSetting(string option, string value)
    {
        var eq = value.IndexOf('=');
        var dot = value.IndexOf('.');
        if (eq <= 0 || dot <= 0 || dot > eq)
            throw new OptionException($"{option} takes NETWORK.KEY=VALUE (such as admob.interstitial.fillRate=0), not '{value}'.");
        var network = value[..dot];
        if (network is not ("admob" or "max" or "yandex" or "*"))
            throw new OptionException($"{option}: '{network}' is not an ad network (admob, max, yandex or *).");
        var key = value[(dot + 1)..eq];
        var setting = value[(eq + 1)..];
        try { new Unknot.Sdk.Ads.AdNetworkStandInSettings().Apply(key, setting); }
        catch (FormatException e) { throw new OptionException($"{option} {value}: {e.Message}"); }
        return (network, key, setting);
    }

    private static string Placement(string option, string value)
    {
        foreach (var c in value)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-') || value.Length > 40)
                throw new OptionException($"{option} takes a placement name of letters, digits, '_' and '-', not '{value}'.");
        return value;
    }

    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new OptionException($"{option} takes a positive whole number, not '{value}'.");

    private static float PositiveFloat(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0f && float.IsFinite(f)
            ? f : throw new OptionException($"{option} takes a positive number of seconds, not '{value}'.");
}

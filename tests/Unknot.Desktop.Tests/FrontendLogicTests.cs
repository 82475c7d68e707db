using System.Numerics;
using Unknot.Desktop.App;
using Unknot.Desktop.Bench;
using Unknot.Desktop.Haptics;
using Unknot.Desktop.Input;
using Unknot.Desktop.Ui;
using Unknot.Engine;

namespace Unknot.Desktop.Tests;

public class FrontendLogicTests
{
    /// <summary>
    /// One entry per frame, including the frames without a touch. Ended lasts a single frame: the
    /// sixth frame, with the button still up, has no touch at all.
    /// </summary>
    [Fact]
    public void MouseBecomesOneFingerTouchStream()
    {
        var t = new TouchTracker();
        var phases = new List<TouchPhase?>();
        (bool Down, float X)[] frames = [(false, 0), (true, 10), (true, 10), (true, 30), (false, 30), (false, 30)];
        foreach (var (down, x) in frames)
        {
            t.Update(down, new Vector2(x, 5));
            phases.Add(t.Touch?.Phase);
        }
        Assert.Equal([null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null], phases);
        // The axis follows pointer travel even with the button up: the last frame left the pointer
        // at 30, so moving to 70 is 40 pixels.
        t.Update(false, new Vector2(70, 5));
        Assert.Equal(40f / TouchTracker.PixelsPerAxisUnit, t.HorizontalAxis, 4);
    }

    [Fact]
    public void ScriptReplaysADragAndNeverMergesPressAndRelease()
    {
        var s = InputScript.Parse("""
            # a quick tap, then a drag
            0.10 down 100 200
            0.10 up   100 200
            1.0  down 10 10
            2.0  move 110 10
            3.0  up   110 10
            3.5  key  Escape
            """);
        var keys = new List<string>();
        s.Advance(0.2f, keys.Add);
        Assert.True(s.ButtonDown);            // the release waits a frame
        s.Advance(0.25f, keys.Add);
        Assert.False(s.ButtonDown);
        s.Advance(1.5f, keys.Add);
        Assert.True(s.ButtonDown);
        Assert.Equal(10f, s.Position.X, 3);   // the frame of the press sees it where it went down
        s.Advance(1.6f, keys.Add);
        Assert.Equal(70f, s.Position.X, 3);   // then glides towards the move target
        s.Advance(3.6f, keys.Add);            // one long frame reaches the move and the release:
        Assert.True(s.ButtonDown);            // the game sees the pointer held at the target first
        Assert.Equal(new Vector2(110, 10), s.Position);
        s.Advance(3.65f, keys.Add);
        Assert.False(s.ButtonDown);
        Assert.Equal(["escape"], keys);
        Assert.True(s.Finished);
    }

    /// <summary>
    /// Times after a wait count from the moment the awaited line is noticed, so a script keeps its
    /// rhythm however long the game takes to load.
    /// </summary>
    [Fact]
    public void ScriptHoldsAtAWaitUntilTheLogSaysSoAndCountsOnFromThere()
    {
        var s = InputScript.Parse("""
            0    wait level_start:1
            1.0  down 10 10
            2.0  move 110 10
            2.5  up 110 10
            0    wait level end
            0.5  key quit
            """);
        var keys = new List<string>();
        // A line matches when it contains the awaited text. This one has level_start:2 where the
        // script asks for level_start:1, so even five seconds later the script stands still.
        s.Hear("level_start:2:RopeNormal");   // not the line it waits for
        s.Advance(5f, keys.Add);
        Assert.True(s.Waiting);
        Assert.False(s.ButtonDown);
        s.Hear("[GameAnalytics] level_start:1:RopeNormal");
        // Hear just notes the line; the clock for the next steps starts at this Advance. That puts
        // the press at 6 + 1 = 7 s, the end of the move at 8 s and the release at 8.5 s.
        s.Advance(6f, keys.Add);              // seen at 6 s: the drag runs from 7 s
        Assert.False(s.Waiting);
        s.Advance(6.9f, keys.Add);
        Assert.False(s.ButtonDown);
        s.Advance(7.0f, keys.Add);
        Assert.True(s.ButtonDown);
        s.Advance(7.5f, keys.Add);
        Assert.Equal(60f, s.Position.X, 3);
        // This frame jumps past both the end of the move and the release, so the pointer is first
        // held at the target and let go in the next call.
        s.Advance(8.6f, keys.Add);
        s.Advance(8.7f, keys.Add);
        Assert.False(s.ButtonDown);
        Assert.True(s.Waiting);               // "level end" is its own wait: the earlier line does not count
        s.Hear("the level end has come");
        // The second wait ends here at 20 s, so the key written at 0.5 is due at 20.5: nothing at
        // 20.4, quit at 20.5.
        s.Advance(20f, keys.Add);
        s.Advance(20.4f, keys.Add);
        Assert.Empty(keys);
        s.Advance(20.5f, keys.Add);
        Assert.Equal(["quit"], keys);
        Assert.True(s.Finished);
    }

    [Fact]
    public void WaitsOneAfterAnotherAreMetInEitherOrderAndALineMeetsOneOfThem()
    {
        // The game may log two things of one moment either way round (a house ad's impression and the level's
        // start); two waits for the same text still need two lines, and a wait past another action is not met early.
        var s = InputScript.Parse("""
            0    wait impression
            0    wait level_start
            0    wait level_start
            0.5  key first
            0    wait level_start
            0.5  key second
            """);
        var keys = new List<string>();
        s.Hear("level_start level=1");
        s.Hear("impression of ad 12");
        s.Advance(1f, keys.Add);
        Assert.True(s.Waiting);                // the second "level_start" wait needs a line of its own
        s.Hear("level_start level=2");
        s.Advance(2f, keys.Add);
        s.Advance(2.5f, keys.Add);
        Assert.Equal(["first"], keys);
        Assert.True(s.Waiting);                // the line heard before the key does not meet the wait after it
        s.Hear("level_start level=3");
        s.Advance(3f, keys.Add);
        s.Advance(3.5f, keys.Add);
        Assert.Equal(["first", "second"], keys);
    }

    [Fact]
    public void APressOnASlowFrameIsSeenWhereItWentDownBeforeTheMovesAfterIt()
    {
        var s = InputScript.Parse("""
            1.0 down 100 100
            1.1 move 200 100
            1.2 move 300 100
            1.5 up 300 100
            """);
        s.Advance(1.3f, _ => { });               // one long frame holds the press and both moves
        Assert.True(s.ButtonDown);
        Assert.Equal(new System.Numerics.Vector2(100, 100), s.Position);
        s.Advance(1.35f, _ => { });
        Assert.Equal(new System.Numerics.Vector2(300, 100), s.Position);
        Assert.True(s.ButtonDown);
        s.Advance(1.6f, _ => { });
        Assert.False(s.ButtonDown);
    }

    [Fact]
    public void ScriptLinesWithoutATimeComeAtOnceAndTimesAfterATapCountFromIt()
    {
        // As the README writes them: no time on a wait or a press, and a time after a late tap below the tap's own.
        var s = InputScript.Parse("""
            press BtnPlay
            wait level_start
            shot /tmp/a.png
            5 press BtnClaim
            0.5 shot /tmp/b.png
            1.0 key quit
            """);
        Assert.Equal([0f, 0f, 0f, 0f, 5f, 5f, 5.5f, 6f], s.Events.Select(e => e.Time));
        var shown = new HashSet<string> { "BtnPlay" };
        var shots = new List<string>();
        var keys = new List<string>();
        void Step(float t) => s.Advance(t, keys.Add, n => shown.Contains(n) ? new System.Numerics.Vector2(10, 10) : null, shots.Add);
        Step(0.1f);
        Assert.True(s.ButtonDown);            // tapped on the first frame it could be
        Step(0.2f);
        Assert.True(s.Waiting);
        s.Hear("[Analytics] level_start level=1");
        Step(3f);
        Assert.Equal(["/tmp/a.png"], shots);  // at once after the wait
        shown.Add("BtnClaim");
        Step(10f);                            // the claim is tapped at 10 s, well after its written 5 s
        Assert.True(s.ButtonDown);
        Step(10.1f);
        Step(10.4f);
        Assert.Single(shots);
        Step(10.5f);
        Assert.Equal(["/tmp/a.png", "/tmp/b.png"], shots);
        Step(10.9f);
        Assert.Empty(keys);
        Step(11f);
        Assert.Equal(["quit"], keys);
    }

    [Theory]
    [InlineData("x down 1 2", "not a time")]
    [InlineData("1 jump 1 2", "unknown action 'jump'")]
    [InlineData("1 down 1", "two pixel coordinates")]
    [InlineData("2 down 1 1\n1 up 1 1", "time order")]
    [InlineData("1 key", "one key name")]
    [InlineData("1 wait", "text of a log line")]
    [InlineData("2 down 1 1\n1 wait x\n3 up 1 1\n2.5 down 1 1", "time order")]
    [InlineData("press", "name of one button")]
    public void BadScriptLinesSayWhereAndWhy(string text, string expected)
    {
        // The second argument names the script in messages, and the error has to start with it so
        // a user can find the bad line.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "drag.txt"));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("drag.txt:", e.Message);
    }

    [Fact]
    public void OptionsParseAndRejectMistakes()
    {
        var o = DesktopOptions.Parse(["--data-dir", "/tmp/x", "--offline", "--screenshot", "a.png", "--exit-after", "1.5",
            "--level", "7", "--bench-frames", "300", "--bench-naive", "--size", "720x1280", "--msaa"]);
        Assert.Equal(("/tmp/x", true, "a.png", 1.5f, 7, 300, true, 720, 1280, true),
            (o.DataDir, o.Offline, o.Screenshot, o.ExitAfter, o.Level, o.BenchFrames, o.BenchNaive, o.Width, o.Height, o.Msaa));
        Assert.Contains("needs a value", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--data-dir"])).Message);
        Assert.Contains("positive whole number", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--level", "0"])).Message);
        // Past the shipped levels the game makes its own, up to the highest number.
        Assert.Equal(51, DesktopOptions.Parse(["--level", "51"]).Level);
        Assert.Contains("the highest level is 1000000", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--level", "1000001"])).Message);
        Assert.Contains("the highest level is 1000000", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--reached", "1000001"])).Message);
        Assert.Contains("seconds", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--exit-after", "soon"])).Message);
        Assert.Contains("WIDTHxHEIGHT", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--size", "720"])).Message);
        Assert.Contains("--bench-frames", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--bench-naive"])).Message);
        Assert.Contains("--bench-frames", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--bench-panel", "PopupWin"])).Message);
        Assert.Equal("TabSkinMain", DesktopOptions.Parse(["--bench-frames", "10", "--bench-panel", "TabSkinMain"]).BenchPanel);
        Assert.Contains("Unknown option", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--fly"])).Message);
    }

    [Fact]
    public void SkinOptionsNameRealSkinsOnly()
    {
        var o = DesktopOptions.Parse(["--wear", "RopeTest3, PinTest7,BackTest2", "--bench-frames", "100", "--bench-skins"]);
        Assert.Equal([Unknot.Game.Data.SkinElementType.RopeTest3, Unknot.Game.Data.SkinElementType.PinTest7, Unknot.Game.Data.SkinElementType.BackTest2], o.Wear);
        var sheet = DesktopOptions.Parse(["--skin-sheet", "sheet.png"]);
        Assert.Equal(("sheet.png", "sheet.png", 1f), (sheet.SkinSheet, sheet.Screenshot, sheet.ExitAfter));
        foreach (var bad in new[] { "RopeTest20", "ropetest3", "3", "RopeTest3,Teapot" })
            Assert.Contains("is not a skin", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--wear", bad])).Message);
        Assert.Contains("--wear", Assert.Throws<OptionException>(() => DesktopOptions.Parse(["--bench-frames", "9", "--bench-skins"])).Message);
    }

    /// <summary>
    /// Writes down the application callbacks in the order the engine delivers them, so that order
    /// can be compared as one list.
    /// </summary>
    private sealed class AppEvents : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationFocus(bool focused) => Heard.Add(focused ? "focus" : "blur");
        protected override void OnApplicationQuit() => Heard.Add("quit");
    }

    /// <summary>
    /// The tracker starts out as focused and not minimised, which is why the first Update reports
    /// nothing. After that it reports changes, not states.
    /// </summary>
    [Fact]
    public void WindowStateBecomesPauseFocusAndQuitNotifications()
    {
        using var world = new World();
        var probe = new GameObject(world, "probe").AddComponent<AppEvents>();
        world.Step(1);
        var tracker = new AppStateTracker(world);
        tracker.Update(focused: true, minimised: false);   // nothing changed
        tracker.Update(focused: false, minimised: false);  // another window took focus
        tracker.Update(focused: true, minimised: false);
        // Minimising brings two notifications, pause before blur, and restoring brings resume
        // before focus. The repeated call with the same state adds none.
        tracker.Update(focused: false, minimised: true);   // minimised
        tracker.Update(focused: false, minimised: true);
        tracker.Update(focused: true, minimised: false);   // restored
        tracker.Close();
        // Closing twice must still give a single quit.
        tracker.Close();
        Assert.Equal(["blur", "focus", "pause", "blur", "resume", "focus", "quit"], probe.Heard);
    }

    [Fact]
    public void HapticsShakeByPresetStrengthAndNotWhenSwitchedOff()
    {
        // Runs the shake for 30 steps of 1/120 s, a quarter of a second, and returns the largest
        // offset. It uses the shake up, so each measurement needs a fresh CameraShake.
        static float Peak(CameraShake s)
        {
            var peak = 0f;
            for (var i = 0; i < 30; i++) peak = MathF.Max(peak, s.Update(1f / 120f).Length());
            return peak;
        }
        var medium = new CameraShake();
        medium.Play(HapticPreset.Medium);
        var light = new CameraShake();
        light.Play(HapticPreset.Light);
        var soft = new CameraShake();
        soft.Play(HapticPreset.Soft);
        float m = Peak(medium), l = Peak(light), s = Peak(soft);
        Assert.True(m > l && l > s && s > 0f, $"medium {m}, light {l}, soft {s}");

        var off = new CameraShake { Enabled = false };
        off.Play(HapticPreset.Medium);
        Assert.Equal(0f, Peak(off));
        var done = new CameraShake();
        done.Play(HapticPreset.Light);
        // After a full second the offset must be exactly zero, not merely small, or the camera
        // would stay displaced.
        for (var i = 0; i < 60; i++) done.Update(1f / 60f);
        Assert.Equal(Vector3.Zero, done.Update(1f / 60f));
    }

    /// <summary>
    /// Presets come out in the order they were played, and draining empties the feed: the second
    /// Drain adds nothing, so a frame cannot repeat the last one's haptics.
    /// </summary>
    [Fact]
    public void HapticFeedDrainsInOrderOnce()
    {
        using var world = new World();
        var feed = HapticFeed.Of(world);
        feed.Play(HapticPreset.Light);
        feed.Play(HapticPreset.Medium);
        var played = new List<HapticPreset>();
        feed.Drain(played.Add);
        feed.Drain(played.Add);
        Assert.Equal([HapticPreset.Light, HapticPreset.Medium], played);
    }

    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, so the whole canvas fits, and the spare
    /// room is halved. For 1280x1280 that is 0.6667: the canvas is 720 wide and (1280 - 720) / 2 =
    /// 280 is left on either side. For 720x1600 it is 1280 high, leaving 160 above and below.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(720, 1280, 0.6667f, 0f, 0f)]
    [InlineData(1280, 1280, 0.6667f, 280f, 0f)]   // wide: centred across
    [InlineData(720, 1600, 0.6667f, 0f, 160f)]    // tall: centred down
    public void InterfaceScalesFromTheReferenceCanvas(int w, int h, float scale, float ox, float oy)
    {
        var s = UiScale.For(w, h);
        Assert.Equal(scale, s.Scale, 3);
        Assert.Equal(ox, s.OffsetX, 0);
        Assert.Equal(oy, s.OffsetY, 0);
        // Converting to the window and back must return the same point, or clicks would miss what
        // is drawn.
        Assert.Equal(new Vector2(540, 960), s.ToReference(s.ToWindow(540, 960)));
    }

    /// <summary>
    /// Nearest rank picks an actual sample and does not interpolate. Of ten samples, 0.5 gives rank
    /// 5, and 0.95 gives 9.5, rounded up to rank 10. The samples are unsorted on purpose, and an
    /// empty set gives 0.
    /// </summary>
    [Fact]
    public void FrameStatsUseNearestRank()
    {
        double[] samples = [5, 1, 4, 2, 3, 10, 6, 7, 8, 9];
        Assert.Equal(5, FrameStats.Percentile(samples, 0.5));
        Assert.Equal(10, FrameStats.Percentile(samples, 0.95));
        Assert.Equal(0, FrameStats.Percentile([], 0.5));
    }

    [Fact]
    public void CrashLogLandsInTheDataFolderOrFallsBack()
    {
        var dir = Path.Combine(Path.GetTempPath(), "unknot-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, so Write has to create it. The time is passed in,
            // which lets the test look for an exact stamp.
            var path = CrashLog.Write(dir, new InvalidOperationException("boom"), new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
            Assert.Equal(Path.Combine(dir, CrashLog.FileName), path);
            var text = File.ReadAllText(path);
            Assert.Contains("2026-01-02 03:04:05", text);
            Assert.Contains("boom", text);
            // A data folder that cannot exist (a file is in the way) falls back to the temporary folder.
            var blocked = Path.Combine(dir, "file");
            File.WriteAllText(blocked, "");
            var fallback = CrashLog.Write(Path.Combine(blocked, "sub"), new Exception("again"), DateTime.UtcNow);
            Assert.StartsWith(Path.GetTempPath(), fallback);
        }
        finally { Directory.Delete(dir, true); }
    }
}

public class WindowInputTests
{
    // raw: the X server's account of the frame (true = pressed); down: the window's state at the end of the poll.
    [Theory]
    [InlineData(false, new bool[0], false, "")]                        // nothing happened
    [InlineData(false, new[] { true, false }, false, "DU")]             // a tap within one frame
    [InlineData(false, new[] { true, false, true, false }, false, "DUDU")] // two
    [InlineData(false, new[] { true, false, true }, true, "DUD")]      // tap, then held
    [InlineData(true, new[] { false, true }, true, "UD")]              // released and pressed again while held
    [InlineData(false, new[] { false }, false, "")]                    // a release we never saw pressed
    [InlineData(false, new bool[0], true, "D")]                        // no raw feed: the window's state
    [InlineData(false, new[] { true }, false, "")]                    // the raw feed is ahead of the window's poll: the
    [InlineData(true, new[] { false }, true, "")]                     // change waits for the window (and its pointer)
    [InlineData(false, new[] { true, false }, true, "D")]             // the feed missed a press, or the window is ahead
    public void EveryPressAndReleaseOfAFrameReachesTheGameInOrder(bool wasDown, bool[] raw, bool downNow, string expected)
    {
        using var world = new World();
        var events = new List<WindowEvent>();
        // Append turns the raw changes into alternating press and release events, starting from
        // wasDown. A release without a press is dropped, and if the result disagrees with downNow
        // one more event is added: raw press and release with the button down gives DUD.
        PointerPoll.Append(events, wasDown, raw, downNow, new Vector2(40, 60));
        if (wasDown)
        {
            // Brings the engine to the held state first and uses up that touch's Began, so the
            // string below records just the changes under test.
            world.Input.PushPointer(new Vector2(40, 40), true);
            world.Tick(1f / 60f);
        }
        WindowInput.Push(world.Input, events, 100);
        var seen = "";
        // The engine has to spread the changes over frames, since a touch has one phase per frame.
        // DUDU needs four, so six ticks leave room to notice extra ones.
        for (var frame = 0; frame < 6; frame++)
        {
            world.Tick(1f / 60f);
            if (world.Input.TouchCount == 0) continue;
            var t = world.Input.GetTouch(0);
            if (t.Phase == TouchPhase.Began) seen += "D";
            else if (t.Phase == TouchPhase.Ended) seen += "U";
            // The events carry y = 60 from the top; Push is given the height 100 and flips it to
            // 100 - 60 = 40.
            Assert.Equal(new Vector2(40, 40), t.Position); // y counted from the bottom of a 100 px window
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AWindowThatLagsTheRawFeedAddsNoPressOrReleaseWhenItCatchesUpAndOneThatDisagreesIsHeardNextFrame()
    {
        // Frame by frame: (raw feed, the window's state), and what the game is told, as the frontend runs it.
        string Run(params (bool[] Raw, bool Down)[] frames)
        {
            var down = false;
            var told = "";
            foreach (var (raw, now) in frames)
            {
                var events = new List<WindowEvent>();
                PointerPoll.Append(events, down, raw, now, Vector2.Zero);
                foreach (var e in events)
                {
                    if (e.Down != down) told += e.Down ? "D" : "U";
                    down = e.Down;
                }
            }
            return told;
        }
        // A press and later its release, each heard by the raw feed one frame before the window: one press, one release.
        Assert.Equal("DU", Run(([true], false), ([], true), ([false], true), ([], false)));
        // The raw feed missed a press the window has (or lags it): one press, and the button is held.
        Assert.Equal("D", Run(([true, false], true), ([], true), ([], true)));
        // A tap between two frames still arrives.
        Assert.Equal("DU", Run(([true, false], false), ([], false)));
    }
}

public class DataFolderTests
{
    /// <summary>
    /// Check has three outcomes: null for a usable folder, an OptionException when a file stands in
    /// the way, and a returned message when the folder cannot be written.
    /// </summary>
    [Fact]
    public void ADataFolderThatIsAFileIsAUsageErrorAndOneThatCannotBeWrittenSaysWhy()
    {
        var root = Path.Combine(Path.GetTempPath(), "unknot-datafolder-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var fresh = Path.Combine(root, "new", "data");
            // Neither new nor data exists yet, so Check has to create the whole path.
            Assert.Null(DataFolder.Check(fresh));
            Assert.True(Directory.Exists(fresh));
            Assert.Empty(Directory.GetFileSystemEntries(fresh)); // the probe leaves nothing behind

            var file = Path.Combine(root, "data.txt");
            File.WriteAllText(file, "not a folder");
            var e = Assert.Throws<OptionException>(() => DataFolder.Check(file));
            Assert.Contains($"The data folder {file} is a file", e.Message);
            // The obstacle can also be a parent: a folder below a file cannot be created, and that
            // counts as a usage error too. The file must keep its contents through both attempts.
            Assert.Contains("under-a-file", Assert.Throws<OptionException>(() => DataFolder.Check(Path.Combine(file, "under-a-file"))).Message);
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally { Directory.Delete(root, true); }
        // A folder nobody may write in, not even the superuser the tests may run as.
        if (Directory.Exists("/sys/kernel")) Assert.Contains("/sys/kernel cannot be written", DataFolder.Check("/sys/kernel"));
    }
}

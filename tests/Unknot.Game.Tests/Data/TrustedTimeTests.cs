/*
 * Runs the game's time and country lookups against loopback servers and checks which clock the
 * game ends up believing. Most tests start a server that gives a canned answer, hand its address
 * to Boot, which redirects the settings and creates the time objects, and then step frames until
 * WorldTimeAPI reports that it has loaded. The outcome is read from TimeManager, whose day check
 * decides whether a daily claim is offered. The server has to exist before Boot, because Boot
 * needs its address before the first frame sends a request. The last test swaps the canned answer
 * for the real content server and compares both ends.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Unknot.Engine;
using Unknot.Services;

namespace Unknot.Game.Tests.Data;

public sealed class TrustedTimeTests
{
    // Two days after the good answer, within the trusted window of it; the game "built" at the start of 2025.
    private static readonly DateTime DeviceNow = new(2025, 3, 5, 15, 0, 0);
    /// <summary>
    /// The TimeAnswers rows are measured against this day: an answer 18 hours before it is still
    /// trusted, one seven days before it is not.
    /// </summary>
    private static readonly DateTime BuildDay = new(2025, 1, 1);
    private const string GoodAnswer = """{"year":2025,"month":3,"day":3,"hour":10,"minute":20,"seconds":30,"milliSeconds":123,"dateTime":"2025-03-03T10:20:30.123456","date":"03/03/2025","time":"10:20","timeZone":"UTC","dayOfWeek":"Monday","dstActive":false}""";

    /// <summary>A world with the data manager and the two time objects, pointed at <paramref name="baseUrl"/>.</summary>
    private static TestWorld Boot(string baseUrl, float timeoutSeconds = 5f, bool online = true, DateTime? device = null, string? lastClaim = null)
    {
        var w = new TestWorld();
        // Read once, so the device clock stands still for the life of the world; tests can then
        // compare a fallback time with a fixed value.
        var now = device ?? DeviceNow;
        w.World.Device.Clock = () => now;
        w.World.Device.InternetReachable = online;
        var settings = ContentLoader.Load<AppSettings>(AppSettings.FileName);
        // All three services share one address, so a server's recorded paths may mix time and
        // country requests. A test that compares the whole list must not create anything else that
        // asks.
        settings.timeServiceBaseUrl = baseUrl;
        settings.secondTimeServiceBaseUrl = baseUrl;
        settings.geoLocationServiceBaseUrl = baseUrl;
        settings.timeServiceTimeoutSeconds = timeoutSeconds;
        // Must be in place before the objects below are created and stepped, or their requests
        // would go to the addresses in the settings file.
        AppSettings.Current = settings;
        var data = GameBoot.StartData(w);
        if (lastClaim is not null) data.LastClaimItem = lastClaim;
        new GameObject("TimeManager").AddComponent<TimeManager>();
        // The build date is replaced right after the component is added, before any frame runs, so
        // the first answer is already judged against the fixed day.
        new GameObject("WorldTimeAPI").AddComponent<WorldTimeAPI>().buildDate = BuildDay;
        return w;
    }

    /// <summary>
    /// Steps single frames until the condition holds, and fails the test if it does not within the
    /// limit. The condition is evaluated once more after the loop, so it must have no side effects
    /// and must stay true once reached.
    /// </summary>
    private static void RunUntil(TestWorld w, Func<bool> done, float seconds = 10f)
    {
        // The limit is in real time from the system clock; the world's device clock is frozen by
        // Boot and would never reach it.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            w.World.Step(1, 1f / 60f);
            // Gives the real network exchange time to progress between frames, which otherwise run
            // far faster than real time.
            Thread.Sleep(2);
        }
        Assert.True(done(), "the world did not get there in time");
    }

    /// <summary>
    /// Waits for the loaded flag, then reads the time the game settled on. The flag is raised after
    /// a fallback too, so the result may be the device clock; callers tell the two apart by value
    /// or by log line. Needs Boot first, since both instances are assumed to exist.
    /// </summary>
    private static DateTime FetchedTime(TestWorld w)
    {
        RunUntil(w, () => WorldTimeAPI.Instance!.IsTimeLodaed);
        return TimeManager.Instance!.dateTime;
    }

    /// <summary>
    /// Days are counted by calendar date, not by 24-hour spans. The claim is stored at 10:00 on 2
    /// March: 00:05 on 3 March is 14 hours 5 minutes later and counts as one day, while 23:59 on 2
    /// March is 13 hours 59 minutes later and counts as none. A clock set back gives 0, not a
    /// negative number.
    /// </summary>
    public static TheoryData<string, int, int, bool, int> DayChecks => new()
    {
        // last claim, trusted time (day of March, minutes after midnight), claim offered, days since
        { "2 March", 3, 5, true, 1 },
        { "2 March", 2, 23 * 60 + 59, false, 0 },
        { "2 March", 5, 12 * 60, true, 3 },
        { "2 March, clock set back", 1, 12 * 60, false, 0 },
    };

    /// <summary>
    /// Calls the day check directly, with no web request and no frame stepped, so the result
    /// depends on the stored claim and the given time alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(DayChecks))]
    public void TheDayCheckOffersAClaimOnlyOnALaterCalendarDay(string label, int day, int minutes, bool offered, int days)
    {
        using var w = new TestWorld();
        var data = GameBoot.StartData(w);
        data.LastClaimItem = DataManager.ToDateText(new DateTime(2025, 3, 2, 10, 0, 0));
        var tm = new GameObject("TimeManager").AddComponent<TimeManager>();
        // Zeroed first, so the rows without a claim expect 0 whether the check writes it or leaves
        // the field alone.
        tm.lastDay = 0;
        var trusted = new DateTime(2025, 3, day).AddMinutes(minutes);
        tm.CheckReceivingTime(trusted);
        Assert.True(offered == tm.isClaimedDaily, label);
        Assert.Equal(days, tm.lastDay);
        // The time is taken over even when no claim is offered.
        Assert.Equal(trusted, tm.dateTime);
    }

    /// <summary>
    /// Counted from DateTime.MinValue, the gap to 3 March 2025 would be 739,312 days; the limit of
    /// 700,000 just asks for a gap of that size.
    /// </summary>
    [Fact]
    public void WithNoClaimYetTheFirstCheckOffersOneWithAVeryLongGap()
    {
        using var w = new TestWorld();
        GameBoot.StartData(w);
        var tm = new GameObject("TimeManager").AddComponent<TimeManager>();
        tm.CheckReceivingTime(new DateTime(2025, 3, 3));
        Assert.True(tm.isClaimedDaily);
        Assert.True(tm.lastDay > 700_000);
    }

    /// <summary>
    /// The offset is dropped, not applied: 10:20:30+07:00 stays 10:20:30 and does not become
    /// 03:20:30. The rows also cover six and seven fraction digits and a space in place of the T.
    /// </summary>
    [Theory]
    [InlineData("2025-03-03T10:20:30.123456+07:00")]
    [InlineData("2025-03-03T10:20:30.1234567")]
    [InlineData("2025-03-03T10:20:30Z")]
    [InlineData("2025-03-03 10:20:30")]
    public void ADateTimeTextLosesItsFractionAndZone(string text)
    {
        using var w = new TestWorld();
        Assert.Equal(new DateTime(2025, 3, 3, 10, 20, 30), WorldTimeAPI.ParseDateTime(text));
    }

    /// <summary>
    /// The second row has the shape of a date but no such month, day or hour exists, so matching
    /// the pattern is not enough to be accepted.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("2025-13-45T99:99:99")]
    [InlineData("")]
    public void AnUnreadableDateTimeIsRecordedAndTheDeviceClockStandsIn(string text)
    {
        using var w = new TestWorld();
        w.World.Device.Clock = () => DeviceNow;
        Assert.Equal(DeviceNow, WorldTimeAPI.ParseDateTime(text));
        Assert.True(w.Log.Contains(WorldTimeAPI.CrashKey), "the crash-report key was not recorded");
    }

    [Fact]
    public void TheDeviceClockOffsetShiftsTheFallbackTime()
    {
        using var w = new TestWorld();
        w.World.Device.Clock = () => DeviceNow;
        w.World.Device.ClockOffset = TimeSpan.FromDays(1.5);
        // 5 March 15:00 plus 36 hours is 7 March 03:00.
        Assert.Equal(DeviceNow.AddDays(1.5), DeviceTime.Now);
    }

    [Fact]
    public void AGoodAnswerIsTheTrustedTimeAndIsAskedOnceByItsPath()
    {
        // Declared before the world, so it is disposed after it and outlives any request the world
        // still has out.
        using var server = new LoopbackAnswer(GoodAnswer);
        using var w = Boot(server.BaseUrl);
        // The fetched time goes on with the real seconds the world has run since its start.
        var start = new DateTime(2025, 3, 3, 10, 20, 30);
        Assert.InRange(FetchedTime(w), start, start.AddSeconds(30));
        Assert.True(TimeManager.Instance!.isClaimedDaily);
        Assert.True(w.Log.Contains("WorldTimeAPI text: "));
        // Thirty more frames give a repeated request the chance to show up in the exact path list
        // below.
        w.World.Step(30);
        Assert.Equal(new[] { "/api/Time/current/zone?timeZone=UTC" }, server.Paths);
    }

    /// <summary>
    /// The last row's body is valid JSON, so it is the status 500 that marks it as a failure.
    /// </summary>
    public static TheoryData<string, string, int> BadAnswers => new()
    {
        { "not JSON", "<html>maintenance</html>", 200 },
        { "JSON of another shape", "[1, 2, 3]", 200 },
        { "no dateTime", """{"year":2025,"timeZone":"UTC"}""", 200 },
        { "a server error", "{}", 500 },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadAnswerFallsBackToTheDeviceClockWithALogLine(string label, string body, int status)
    {
        using var server = new LoopbackAnswer(body, status);
        using var w = Boot(server.BaseUrl);
        var time = FetchedTime(w);
        Assert.True(time >= DeviceNow && time < DeviceNow.AddMinutes(1), label);
        Assert.True(w.Log.Contains("Error fetching real time: "), label);
        // A failed lookup is expected in play: its line is logged, but not at error level.
        Assert.Equal(0, w.Log.ErrorCount);
        Assert.True(TimeManager.Instance!.isClaimedDaily, "the day check still runs once");
    }

    /// <summary>
    /// Builds a minimal answer with no separate year, month or day fields, so the tests using it
    /// rest on the dateTime text. The invariant culture keeps the separators the same on any
    /// machine.
    /// </summary>
    private static string AnswerAt(DateTime t) =>
        "{\"dateTime\":\"" + t.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) + "\",\"timeZone\":\"UTC\"}";

    /// <summary>
    /// The first rows bracket the window around the device clock: 20 days 19 hours ahead is
    /// trusted, 41 days 9 hours is not. In the last two rows the answer is one day from the device
    /// clock, so it can be refused only because of its distance from the build day.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime, bool> TimeAnswers => new()
    {
        // the game was built on 1 January 2025; what the service says, the device clock, the answer, and whether
        // the answer is trusted (else the device clock stands in)
        { "two days before the device clock", DeviceNow, new DateTime(2025, 3, 3, 10, 20, 30), true },
        { "three weeks after the device clock", DeviceNow, new DateTime(2025, 3, 26, 10, 0, 0), true },
        { "six weeks after the device clock", DeviceNow, new DateTime(2025, 4, 16), false },
        { "two years after the device clock", DeviceNow, new DateTime(2027, 3, 5), false },
        { "1969", DeviceNow, new DateTime(1969, 12, 31, 23, 59, 59), false },
        { "the year 2127", DeviceNow, new DateTime(2127, 3, 5, 15, 0, 0), false },
        { "a day before the build", new DateTime(2025, 1, 2), new DateTime(2024, 12, 31, 6, 0, 0), true },
        { "a week before the build, the device clock there too", new DateTime(2024, 12, 26), new DateTime(2024, 12, 25), false },
        { "eleven years after the build, the device clock there too", new DateTime(2036, 2, 2), new DateTime(2036, 2, 1), false },
    };

    [Theory]
    [MemberData(nameof(TimeAnswers))]
    public void OnlyATimeWithinTheWindowOfTheDeviceClockAndTheBuildIsTrusted(string label, DateTime device, DateTime answer, bool trusted)
    {
        using var server = new LoopbackAnswer(AnswerAt(answer));
        using var w = Boot(server.BaseUrl, device: device);
        var time = FetchedTime(w);
        // Carried forward by the real seconds the world ran (many on a loaded machine); every row's two clocks lie
        // more than a day apart, so ten minutes tell them apart.
        if (trusted) Assert.InRange(time, answer, answer.AddMinutes(10));
        else
        {
            Assert.InRange(time, device, device.AddMinutes(10));
            Assert.True(w.Log.Contains("is not trusted"), label);
        }
        Assert.True(TimeManager.Instance!.isClaimedDaily, label);
        Assert.Equal(0, w.Log.ErrorCount);
    }

    [Fact]
    public void AServiceFromTheFutureNeitherStoresItsDateNorBlocksTheNextDaysClaim()
    {
        // The service says 2127: the device clock stands in and a claim stores today.
        using (var server = new LoopbackAnswer(AnswerAt(new DateTime(2127, 3, 5))))
        using (var w = Boot(server.BaseUrl))
            Assert.InRange(FetchedTime(w), DeviceNow, DeviceNow.AddMinutes(10));

        // A claim stored in 2127 by an older build: ahead of every clock, so it counts as no claim yet.
        var future = DataManager.ToDateText(new DateTime(2127, 3, 5, 15, 0, 0));
        // Each of these clocks is still before the stored claim of 2127, so the result must be the
        // same on the day itself and on later days.
        foreach (var device in new[] { DeviceNow, DeviceNow.AddDays(1), DeviceNow.AddDays(3), DeviceNow.AddDays(400) })
        {
            // An empty address means no service is asked, so the device clock is the time being
            // checked.
            using var w = Boot("", device: device, lastClaim: future);
            FetchedTime(w);
            Assert.True(TimeManager.Instance!.isClaimedDaily, device.ToString(CultureInfo.InvariantCulture));
            // A claim from the future yields a gap of 1, unlike a missing claim, which yields more
            // than 700,000.
            Assert.Equal(1, TimeManager.Instance.lastDay);
            Assert.True(w.Log.Contains("after every clock"));
        }

        // A claim the device clock has passed but a slow trusted time has not is an ordinary "not yet".
        using (var server = new LoopbackAnswer(AnswerAt(DeviceNow.AddDays(-2))))
        using (var w = Boot(server.BaseUrl, lastClaim: DataManager.ToDateText(DeviceNow.AddDays(-1))))
        {
            // Here the claim is from 4 March, the trusted time is 3 March and the device clock
            // says 5 March. Because the device clock has passed the claim, it is kept as real, and
            // the trusted time then finds no later day.
            FetchedTime(w);
            Assert.False(TimeManager.Instance!.isClaimedDaily);
        }
    }

    [Theory]
    [InlineData("a record with a right-to-left override", true)]
    [InlineData("a body with a NUL", false)]
    public void OutsideTextInTheTimeAnswerIsClippedAndPrintableInTheLog(string label, bool record)
    {
        var filler = new string('x', 5000);
        // The first body parses and is logged as an answer; the second does not and is logged as
        // an error. In the second, both unprintable characters stand before the filler, so cutting
        // off the tail would not remove them.
        var body = record
            ? "{\"dateTime\":\"2025-03-03T10:20:30\",\"timeZone\":\"" + filler + "\u202E\"}"
            : "<html>\0\u202E" + filler + "</html>";
        using var server = new LoopbackAnswer(body);
        using var w = Boot(server.BaseUrl);
        FetchedTime(w);
        // Single also fails if the line is missing or was logged twice.
        var line = w.Log.Entries.Single(e => e.Message.StartsWith(record ? "WorldTimeAPI text: " : "Error fetching real time: ", StringComparison.Ordinal)).Message;
        Assert.True(line.Length < 400, label + ": the whole answer reached the log");
        Assert.DoesNotContain(line, c => c == '\0' || c == '\u202E');
    }

    /// <summary>
    /// The last row carries a readable time with status 503, so the status alone must be enough to
    /// reject it.
    /// </summary>
    [Theory]
    [InlineData("""{"datetime":"soon"}""", 200)]
    [InlineData("<html>", 200)]
    [InlineData("""{"datetime":"2025-03-03T10:20:30+00:00"}""", 503)]
    public async Task TheSecondTimeLookupGivesTheDeviceClockForAnyBadAnswer(string body, int status)
    {
        using var server = new LoopbackAnswer(body, status);
        using var w = Boot(server.BaseUrl);
        Assert.Equal(DeviceNow, await GameHelper.GetServerTime());
        // Shows that the service was really asked, so the device time above is a fallback and not
        // a skipped lookup.
        Assert.Contains("/api/ip", server.Paths);
    }

    /// <summary>
    /// The three durations depend on each other: the game gives up after 0.3 seconds, the test
    /// waits 2.5 at most, and the answer is held back for 3. The wait must stay shorter than the
    /// delay, so that a late answer cannot end it.
    /// </summary>
    [Fact]
    public void AnAnswerAfterTheTimeoutFallsBackToTheDeviceClock()
    {
        using var server = new LoopbackAnswer(GoodAnswer, delayMs: 3000);
        using var w = Boot(server.BaseUrl, timeoutSeconds: 0.3f);
        var time = FetchedTime(w, 2.5f);
        Assert.True(time >= DeviceNow && time < DeviceNow.AddMinutes(1));
        Assert.True(w.Log.Contains("did not answer within"));
    }

    [Fact]
    public void AnAbsentServiceOrNoNetworkFallsBackToTheDeviceClock()
    {
        using var closed = new ClosedPort();
        using (var w = Boot(closed.BaseUrl))
            Assert.True(FetchedTime(w) >= DeviceNow);
        using (var w = Boot(closed.BaseUrl, online: false))
            Assert.True(FetchedTime(w) >= DeviceNow);
        using (var w = Boot(""))
        {
            Assert.True(FetchedTime(w) >= DeviceNow);
            Assert.True(w.Log.Contains("No time service is set"));
            // With no address set, no request may even be attempted, whether sent or refused.
            Assert.Equal(0, Unknot.Engine.Web.WebStats.For(w.World).Sent + Unknot.Engine.Web.WebStats.For(w.World).Refused);
        }
    }

    private static DateTime FetchedTime(TestWorld w, float seconds)
    {
        RunUntil(w, () => WorldTimeAPI.Instance!.IsTimeLodaed, seconds);
        return TimeManager.Instance!.dateTime;
    }

    /// <summary>
    /// SE is the value the test sets beforehand, so it stands for "left unchanged". Lower-case "vn"
    /// is accepted. The "12" row matters because .NET's enum parsing takes digits as a numeric
    /// value, which must not pass for a country code.
    /// </summary>
    public static TheoryData<string, TypeNameCountryOfRank> CountryAnswers => new()
    {
        { """{"geoplugin_status":"200","geoplugin_countryCode":"vn","geoplugin_countryName":"Vietnam"}""", TypeNameCountryOfRank.VN },
        { """{"geoplugin_countryCode":"UK"}""", TypeNameCountryOfRank.UK },
        { """{"geoplugin_countryCode":"ZZ"}""", TypeNameCountryOfRank.SE },
        { """{"geoplugin_countryCode":"12"}""", TypeNameCountryOfRank.SE },
        { """{"geoplugin_city":"Nowhere"}""", TypeNameCountryOfRank.SE },
        { "<html>", TypeNameCountryOfRank.SE },
    };

    [Theory]
    [MemberData(nameof(CountryAnswers))]
    public void TheCountryLookupSetsTheRankCountryOnlyForAKnownCode(string body, TypeNameCountryOfRank expected)
    {
        using var server = new LoopbackAnswer(body);
        using var w = Boot(server.BaseUrl);
        var gpm = new GameObject("GamePlayManager").AddComponent<GamePlayManager>();
        // Some country other than the default, so "unchanged" is told apart from "set to US".
        gpm.typeNameCountryPlayer = TypeNameCountryOfRank.SE;
        // The first frame lets the manager start its lookup; the country is set before it, so it
        // cannot overwrite a result.
        w.World.Step(1);
        // The lookup's own end, not a log line: the time request's error line quotes the same body.
        RunUntil(w, () => gpm.CountryLookup is { IsCompleted: true });
        Assert.Contains(GameHelper.GeoLocationPath, server.Paths);
        Assert.Equal(expected, gpm.typeNameCountryPlayer);
    }

    [Fact]
    public void AHostileCountryCodeReachesTheLogClippedAndPrintable()
    {
        // The doubled backslashes send JSON escapes, so the unprintable characters appear only
        // once the game has parsed the answer.
        var code = "U\\u0000S\\u202E" + new string('Z', 5000);
        using var server = new LoopbackAnswer("{\"geoplugin_countryCode\":\"" + code + "\"}");
        using var w = Boot(server.BaseUrl);
        var gpm = new GameObject("GamePlayManager").AddComponent<GamePlayManager>();
        gpm.typeNameCountryPlayer = TypeNameCountryOfRank.SE;
        w.World.Step(1);
        RunUntil(w, () => w.Log.Contains("is not one of the rank table's"));
        Assert.Equal(TypeNameCountryOfRank.SE, gpm.typeNameCountryPlayer);
        var line = w.Log.Entries.Single(e => e.Message.Contains("is not one of the rank table's")).Message;
        Assert.True(line.Length < 200, line.Length.ToString(CultureInfo.InvariantCulture));
        Assert.DoesNotContain(line, c => c == '\0' || c == '\u202E');
    }

    [Fact]
    public async Task TheServerAnswersTheThreePathsWithItsShiftedClockAndCountry()
    {
        // Port 0 lets the system pick a free port, so the address can be read only after the
        // server has started.
        var app = ContentServer.Build(Array.Empty<string>(), o => o.Port = 0);
        TimeServices.Map(app, o =>
        {
            o.ClockShiftDays = 1;
            o.Country = "vn";
        });
        await app.StartAsync();
        try
        {
            var address = ContentServer.AddressOf(app);
            using var http = new HttpClient();
            var expected = DateTime.UtcNow.AddDays(1);

            var time = Unknot.Engine.Storage.Json.Deserialize<TimeData>(await http.GetStringAsync(address + WorldTimeAPI.TimePath))!;
            // ParseDateTime drops the zone, which is harmless to this comparison because the path
            // asks for UTC and the expected time is UTC.
            var trusted = WorldTimeAPI.ParseDateTime(time.dateTime!);
            Assert.InRange(trusted, expected.AddMinutes(-1), expected.AddMinutes(1));
            Assert.Equal("UTC", time.timeZone);
            Assert.Equal(trusted.Day, time.day);

            var second = Unknot.Engine.Storage.Json.Deserialize<WorldTimeApiResponse>(await http.GetStringAsync(address + GameHelper.SecondTimePath))!;
            // This answer may carry an offset, so it is converted to UTC before the comparison;
            // comparing DateTime values ignores their kind.
            Assert.InRange(DateTime.Parse(second.datetime!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal), expected.AddMinutes(-1), expected.AddMinutes(1));

            var geo = Unknot.Engine.Storage.Json.Deserialize<GeoLocation>(await http.GetStringAsync(address + GameHelper.GeoLocationPath))!;
            Assert.Equal("VN", geo.geoplugin_countryCode);

            // A zone other than the one the game asks for is refused with 400, not answered with
            // UTC.
            Assert.Equal(System.Net.HttpStatusCode.BadRequest, (await http.GetAsync(address + "/api/Time/current/zone?timeZone=Asia/Hanoi")).StatusCode);

            // The game, pointed at the live server, trusts its clock: "tomorrow".
            using var w = Boot(address, device: DateTime.Now);
            // One day ahead of the device clock lies inside the trusted window, so the shifted
            // time is kept.
            Assert.InRange(FetchedTime(w), expected.AddMinutes(-1), expected.AddMinutes(1));
            Assert.InRange((await GameHelper.GetServerTime()).ToUniversalTime(), expected.AddMinutes(-1), expected.AddMinutes(1));
        }
        finally
        {
            // Runs even when an assertion fails. The world declared in the try block is already
            // disposed by then, so the server stops after its client.
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }
}

/*
 * Checks how exceptions, log lines and keys reach the crash report, and that the configured
 * secrets are replaced on the way. Started boots a world with two known secrets and steps it while
 * Firebase sets itself up. Faulty then throws from its Update, or a test calls ReportCrash
 * directly, and Exceptions picks the fatal and non-fatal lines out of the report. The remaining
 * cases cover collection that is switched off and the cap on exceptions in one run.
 */
using Unknot.Engine;
using Unknot.Sdk.Firebase;

namespace Unknot.Game.Tests.Services;

public sealed class CrashReportTests
{
    private const string AppSecret = "app-secret-4711";
    private const string AdjustToken = "adjust-token-0815";

    /// <summary>Throws from its frame notification while <see cref="Throwing"/>, naming the given text.</summary>
    private sealed class Faulty : Behaviour
    {
        public string Says = "";
        public bool Throwing = true;
        public int Updates;

        protected override void Update()
        {
            // Counted before the throw, so that a frame that fails is counted too.
            Updates++;
            if (Throwing) throw new InvalidOperationException("rope lost its end: " + Says);
        }
    }

    private static FoundationWorld Started(string? firebase = null)
    {
        var f = new FoundationWorld(firebase: firebase,
            settings: new KavoraAppSettings { AndroidAppSecret = AppSecret, AndroidAdjustToken = AdjustToken });
        var fb = f.Firebase;
        fb.Initialize(false);
        // A fixed number of steps is used instead of waiting for IsInitialized, because with a
        // missing dependency the service never gets that far and the wait could not succeed.
        f.Step(30);
        return f;
    }

    /// <summary>
    /// The report also holds log lines and custom keys, which must not count as exceptions.
    /// </summary>
    private static List<System.Text.Json.JsonElement> Exceptions(FoundationWorld f) =>
        f.Report("crashlytics").Where(l => l.GetProperty("kind").GetString() is "fatal" or "non_fatal").ToList();

    [Fact]
    public void AnExceptionInAComponentsUpdateReachesTheReportAsFatalWithoutKeysOrTokensAndTheGameGoesOn()
    {
        using var f = Started();
        Assert.True(f.Firebase.IsInitialized);
        var faulty = new GameObject(f.World, "Faulty").AddComponent<Faulty>();
        faulty.Says = $"secret={AppSecret} token={AdjustToken}";
        f.Step(1);
        // One step has thrown once. The two quiet steps that follow bring Updates to 3, which
        // shows that the engine keeps updating a component that threw.
        faulty.Throwing = false;
        f.Step(2);

        var line = Assert.Single(Exceptions(f));
        Assert.Equal("fatal", line.GetProperty("kind").GetString());
        Assert.Equal(typeof(InvalidOperationException).FullName, line.GetProperty("name").GetString());
        Assert.Equal($"rope lost its end: secret={CrashlyticsStandIn.Redacted} token={CrashlyticsStandIn.Redacted}",
            line.GetProperty("value").GetString());
        Assert.Contains("Faulty.Update", line.GetProperty("stack").GetString());
        Assert.Equal(3, faulty.Updates);
        var text = f.ReportText("crashlytics");
        Assert.DoesNotContain(AppSecret, text);
        Assert.DoesNotContain(AdjustToken, text);
    }

    [Fact]
    public void CrashLinesAndKeysLoseTheSecretsToo()
    {
        using var f = Started();
        // The secret is only part of this line, so the replacement has to work inside a longer
        // text and keep the words around it.
        f.Firebase.LogCrashlytics("header secret " + AppSecret);
        f.Firebase.SetCrashlyticsCustomKey("attribution", AdjustToken);
        var text = f.ReportText("crashlytics");
        Assert.Contains("header secret " + CrashlyticsStandIn.Redacted, text);
        Assert.DoesNotContain(AppSecret, text);
        Assert.DoesNotContain(AdjustToken, text);
    }

    public static TheoryData<string> SwitchedOff => new()
    {
        """{ "crashlyticsCollectionEnabled": false }""",
        """{ "dependencyStatus": "UnavailableMissing" }""", // the service is never set up
    };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void ASwitchedOffCollectionSendsNothing(string standIn)
    {
        using var f = Started(standIn);
        new GameObject(f.World, "Faulty").AddComponent<Faulty>();
        f.Step(3);
        Assert.True(f.World.Log.Contains("rope lost its end", LogLevel.Error)); // the engine still logs it
        // The return value tells the caller whether the crash was recorded; it is false in both
        // switched-off cases.
        Assert.False(FirebaseManager.ReportCrash(f.World, new InvalidOperationException("the program stops")));
        Assert.Empty(Exceptions(f));
    }

    [Fact]
    public void TheProgramsCrashIsReportedFatalAndInTheFileWhenTheCallReturns()
    {
        using var f = Started();
        Assert.True(FirebaseManager.ReportCrash(f.World, new OutOfMemoryException("no room for the board")));
        // No flush of our own: the report is in the file already.
        var path = Unknot.Sdk.StandInReports.PathOf(f.World, "crashlytics");
        // The sharing flags let the file be opened while the report's writer may still hold it
        // open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var text = new StreamReader(stream).ReadToEnd();
        Assert.Contains("\"kind\":\"fatal\"", text);
        Assert.Contains("no room for the board", text);
    }

    [Fact]
    public void AnExceptionEveryFrameStopsAtTheCapWithOneWarning()
    {
        using var f = Started();
        new GameObject(f.World, "Faulty").AddComponent<Faulty>();
        // Each step throws once, so this goes ten past the cap. Those ten add no lines, and the
        // warning is given once and not for each of them.
        f.Step(CrashlyticsStandIn.MaxExceptionsPerRun + 10);
        Assert.Equal(CrashlyticsStandIn.MaxExceptionsPerRun, Exceptions(f).Count);
        Assert.Equal(1, f.LogCount("exceptions reported this run", LogLevel.Warning));
    }
}

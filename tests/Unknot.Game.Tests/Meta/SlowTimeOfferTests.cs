using Unknot.Engine;
using Unknot.Game.Tests.Data;
using Unknot.Game.Tests.Ui;

namespace Unknot.Game.Tests.Meta;

/// <summary>A time service slower than the loading screen: the home screen offers the calendar once the time is in.</summary>
public sealed class SlowTimeOfferTests
{
    private static string Answer => "{\"dateTime\":\"" + DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "\",\"timeZone\":\"UTC\"}";

    [Fact]
    public void ALaunchWhoseTimeComesAfterTheHomeScreenStillOffersTheCalendar()
    {
        // The time answer is held until the test has seen the home screen without it: a fixed delay would be
        // shorter than a launch on a loaded machine. The first launch's answer comes only as it closes.
        var firstAnswer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackAnswer(Answer) { HoldUntil = firstAnswer.Task };
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var device = DateTime.Now;
        void Slow(World w)
        {
            w.Device.Clock = () => device;
            var settings = ContentLoader.Load<AppSettings>(AppSettings.FileName);
            settings.timeServiceBaseUrl = server.BaseUrl;
            settings.secondTimeServiceBaseUrl = settings.geoLocationServiceBaseUrl = "";
            // Longer than the launch takes to the home screen, where the held answer is let go.
            settings.timeServiceTimeoutSeconds = 60f;
            AppSettings.Current = settings;
        }
        var first = new BootRun(beforeFirstFrame: Slow);
        BootRun? second = null;
        try
        {
            first.RunUntilLoaded();
            Assert.False(WorldTimeAPI.Instance!.IsTimeLodaed);
            server.HoldUntil = answer.Task;
            firstAnswer.SetResult();
            second = first.Relaunch(Slow);
            first = null;
            second.RunUntilLoaded();
            if (EngineObject.FindObjectOfType<Unknot.Sdk.Ads.TestAdCard>(false) is { } card)
            {
                while (!card.CanClose) second.Step(1);
                card.CloseAd();
                second.RunUntilLoaded();
            }
            var main = MainScreen.Instance!;
            Assert.IsType<MainScreen>(second.Gui.GetCurrentScreen());
            Assert.False(WorldTimeAPI.Instance!.IsTimeLodaed, "the answer came before the home screen; the test shows nothing");
            Assert.Empty(main.offersAsked);

            answer.SetResult();
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!WorldTimeAPI.Instance.IsTimeLodaed && DateTime.UtcNow < until)
            {
                second.Step(1);
                Thread.Sleep(2);
            }
            second.Step(3);
            Assert.True(TimeManager.Instance!.isClaimedDaily);
            Assert.Equal(new[] { UiPanelType.PopupDailyReward }, main.offersAsked);
            Assert.Equal(1, PopupDailyReward.ShowCount);
        }
        finally
        {
            first?.Dispose();
            second?.Dispose();
        }
    }
}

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
        using var server = new LoopbackAnswer(Answer, delayMs: 2500);
        var device = DateTime.Now;
        void Slow(World w)
        {
            w.Device.Clock = () => device;
            var settings = ContentLoader.Load<AppSettings>(AppSettings.FileName);
            settings.timeServiceBaseUrl = server.BaseUrl;
            settings.secondTimeServiceBaseUrl = settings.geoLocationServiceBaseUrl = "";
            settings.timeServiceTimeoutSeconds = 10f;
            AppSettings.Current = settings;
        }
        var first = new BootRun(beforeFirstFrame: Slow);
        BootRun? second = null;
        try
        {
            first.RunUntilLoaded();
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

using System.Runtime.CompilerServices;
using Unknot.Engine;
using Unknot.Game.Data;
using Unknot.Game.Home;
using Unknot.Game.Levels;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Screens;
using Unknot.Game.Services;

namespace Unknot.Game.Boot;

/// <summary>
/// Where a lower room asks a question that only a higher one can answer, the lower room holds a seam and this
/// wiring fills it, once, as the game's code loads: before any world boots, headless or in the window.
/// </summary>
internal static class FloorWiring
{
#pragma warning disable CA2255 // the game's own code wires its own floors; nothing outside it depends on the order
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Wire()
    {
        LevelTemplates.Register = LevelBuilder.Register;
        LevelTemplates.Build = LevelBuilder.Build;
        BoardBars.Reach = (width, height, tablet) =>
        {
            var scale = CanvasFit.Scale(width, height, UiRoot.Reference);
            return (PlayScreenLayout.TopBarReach * scale, PlayScreenLayout.BoosterBarReach(tablet) * scale);
        };
        PanelTemplates.All = PanelDeclarations.Templates;
        DataSignals.BundleFetchFailed = PopupNotiLoadData.OnBundleFetchFailed;
        DataSignals.BundleFetched = PopupNotiLoadData.OnBundleFetched;
        DataSignals.BundlesSettled = PopupNotiLoadData.OnBundlesSettled;
        DataSignals.LevelMaxSet = GameAnalytics.LogLevelMax;
        DataSignals.CurrencyEarned = GameAnalytics.LogEarnVirtualCurrency;
        AudioAssistant.InGame = () => EngineObject.IsAlive(GameManager.InstanceOrNull);
        GUIManager.ShowHome = MainScreen.Show;
    }
}

using System.Text.Json;
using Unknot.Engine;
using Unknot.Game.Panels;
using Unknot.Game.Play;
using Unknot.Game.Data;

namespace Unknot.Game.Boot;

/// <summary>
/// Every configuration file the game reads, with the type it is read as. The start reads them all once through
/// <see cref="ContentLoader.Load{T}"/> before anything is built, so a file that cannot be used is named in the log
/// at once, and a file that cannot be replaced by its built-in copy stops the start (<see cref="Check"/>).
/// </summary>
public static class ConfigurationFiles
{
    /// <summary>Each file by its path under content/, and how it is read.</summary>
    public static readonly IReadOnlyList<(string Path, Func<object> Read)> All =
    [
        (AppSettings.FileName, () => ContentLoader.Load<AppSettings>(AppSettings.FileName)),
        ("config/board_looks.json", () => ContentLoader.Load<BoardLooks>("config/board_looks.json")),
        ("config/daily_reward_config.json", () => ContentLoader.Load<DailyRewardConfig>("config/daily_reward_config.json")),
        ("config/data_rank.json", () => ContentLoader.Load<DataRank>("config/data_rank.json")),
        ("config/extra_feature_config.json", () => ContentLoader.Load<ExtraFeatureConfig>("config/extra_feature_config.json")),
        ("config/game_config.json", () => ContentLoader.Load<GameConfig>("config/game_config.json")),
        ("config/iap_data.json", () => ContentLoader.Load<IAPData>("config/iap_data.json")),
        ("config/level_data.json", () => ContentLoader.Load<LevelDataGmSO>("config/level_data.json")),
        ("config/level_information.json", () => ContentLoader.Load<LevelInformationSO>("config/level_information.json")),
        (NameList.DefaultFile, () => NameList.ReadFile(NameList.DefaultFile)),
        ("config/shop_config.json", () => ContentLoader.Load<ShopConfig>("config/shop_config.json")),
        ("config/skin_config.json", () => ContentLoader.Load<SkinConfig>("config/skin_config.json")),
        ("config/sound_config.json", () => ContentLoader.Load<SoundConfig>("config/sound_config.json")),
        (TeachingCardsConfig.FileName, () => ContentLoader.Load<TeachingCardsConfig>(TeachingCardsConfig.FileName)),
        (LegalLinks.FileName, () => ContentLoader.Load<UiConfig>(LegalLinks.FileName)),
    ];

    // The JSON files above with the type each is read as, for WarmUp.
    private static readonly (string Path, Type Type)[] JsonFiles =
    [
        (AppSettings.FileName, typeof(AppSettings)),
        ("config/board_looks.json", typeof(BoardLooks)),
        ("config/daily_reward_config.json", typeof(DailyRewardConfig)),
        ("config/data_rank.json", typeof(DataRank)),
        ("config/extra_feature_config.json", typeof(ExtraFeatureConfig)),
        ("config/game_config.json", typeof(GameConfig)),
        ("config/iap_data.json", typeof(IAPData)),
        ("config/level_data.json", typeof(LevelDataGmSO)),
        ("config/level_information.json", typeof(LevelInformationSO)),
        ("config/shop_config.json", typeof(ShopConfig)),
        ("config/skin_config.json", typeof(SkinConfig)),
        ("config/sound_config.json", typeof(SoundConfig)),
        (LegalLinks.FileName, typeof(UiConfig)),
    ];

    /// <summary>
    /// Parses the shipped files once on the thread pool and throws the results away: the parser learns each type
    /// there (the dear part of a first read), so the start's own reads, in <see cref="Check"/> and after it, are
    /// quick. Nothing is logged or kept; a file that does not parse is the start's to report, as before.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        foreach (var (path, type) in JsonFiles)
        {
            try { JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(ContentLoader.DefaultRoot, path)), type, ContentLoader.Options); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException) { }
        }
    });

    /// <summary>
    /// Reads every configuration file in <paramref name="world"/> (each one that cannot be used is logged once) and
    /// gives those that could not be used at all, by path, with the reason. Empty when the game can start.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Check(World world)
    {
        world.MakeCurrent();
        foreach (var (_, read) in All) read();
        return ContentLoader.Unusable(world);
    }
}

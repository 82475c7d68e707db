using Unknot.Game.Common;


namespace Unknot.Game.Data;

/// <summary>Holds every configuration asset of the game, read from content/config/ when the manager is made.</summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    public SoundConfig audioCfg = new();
    public GameConfig gameCfg = new();
    public UiConfig uiConfig = new();
    public IAPData iapData = new();
    public ShopConfig shopConfig = new();
    public SkinConfig skinConfig = new();
    public LevelDataGmSO levelConfig = new();
    public LevelInformationSO levelInformationSO = new();
    /// <summary>Name of the mesh the rope bodies are drawn with.</summary>
    public string meshRope = Unknot.Engine.Rendering.MeshNames.Rope;
    public DailyRewardConfig dailyRewardConfig = new();
    public DataRank dataRank = new();
    public TeachingCardsConfig teachingCards = new();

    protected override void Awake()
    {
        base.Awake();
        LoadAssets();
    }

    /// <summary>Reads every asset again from the content folder.</summary>
    public void LoadAssets()
    {
        audioCfg = ContentLoader.Load<SoundConfig>("config/sound_config.json");
        gameCfg = ContentLoader.Load<GameConfig>("config/game_config.json");
        gameCfg.extraFeatureConfig = ContentLoader.Load<ExtraFeatureConfig>("config/extra_feature_config.json");
        gameCfg.extraFeatureConfig.OnValidate();
        uiConfig = ContentLoader.Load<UiConfig>("config/ui_config.json");
        // The panel list is not edited by hand: it is every declared panel's template.
        uiConfig.panelInstances = PanelTemplates.All();
        iapData = ContentLoader.Load<IAPData>("config/iap_data.json");
        shopConfig = ContentLoader.Load<ShopConfig>("config/shop_config.json");
        skinConfig = ContentLoader.Load<SkinConfig>("config/skin_config.json");
        levelConfig = ContentLoader.Load<LevelDataGmSO>("config/level_data.json");
        levelInformationSO = ContentLoader.Load<LevelInformationSO>("config/level_information.json");
        dailyRewardConfig = ContentLoader.Load<DailyRewardConfig>("config/daily_reward_config.json");
        dataRank = ContentLoader.Load<DataRank>("config/data_rank.json");
        teachingCards = ContentLoader.Load<TeachingCardsConfig>(TeachingCardsConfig.FileName);
    }
}

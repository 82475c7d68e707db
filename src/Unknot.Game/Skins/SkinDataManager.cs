using Unknot.Game.Data;

namespace Unknot.Game.Skins;

/// <summary>The skin tab's lists: for each kind the skins of the skin list, their count and the cells' data built from them.</summary>
public sealed class SkinDataManager
{
    private readonly List<SkinElement> _ropes, _pins, _backs;
    private readonly List<ItemSkinCellData> _ropeData = new(), _pinData = new(), _backData = new();

    public SkinDataManager(SkinConfig config)
    {
        _ropes = Source(config, SkinType.Ropes);
        _pins = Source(config, SkinType.Pins);
        _backs = Source(config, SkinType.Backs);
    }

    public int DataRopeCount => _ropes.Count;
    public int DataPinCount => _pins.Count;
    public int DataBackCount => _backs.Count;

    public int CountOf(SkinType kind) => SourceOf(kind).Count;

    /// <summary>One cell's data per skin of <paramref name="skinType"/>, in the list's order (built again from scratch).</summary>
    public List<ItemSkinCellData> BuildData(SkinType skinType)
    {
        var built = DataOf(skinType);
        built.Clear();
        foreach (var e in SourceOf(skinType))
            built.Add(new ItemSkinCellData(e.score, e.icon, e.categorySkinType, e.skinElementType));
        return built;
    }

    public ItemSkinCellData GetRopeDataAtIndex(int index) => _ropeData[index];
    public ItemSkinCellData GetPinDataAtIndex(int index) => _pinData[index];
    public ItemSkinCellData GetBackDataAtIndex(int index) => _backData[index];

    public ItemSkinCellData GetDataAtIndex(SkinType kind, int index) => DataOf(kind)[index];

    private List<SkinElement> SourceOf(SkinType kind) => kind switch
    {
        SkinType.Pins => _pins,
        SkinType.Backs => _backs,
        _ => _ropes,
    };

    private List<ItemSkinCellData> DataOf(SkinType kind) => kind switch
    {
        SkinType.Pins => _pinData,
        SkinType.Backs => _backData,
        _ => _ropeData,
    };

    private static List<SkinElement> Source(SkinConfig config, SkinType kind) =>
        config.skins.TryGetValue(kind, out var item) ? item.skinElements : new List<SkinElement>();
}

using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;

namespace Unknot.Game.Shop;

/// <summary>
/// The shop tab in a window wider than it is tall: two columns instead of one, the ad-removal and free-coin rows side
/// by side at the top and the coin and card sections side by side under them. Back in a tall window, one column.
/// </summary>
public sealed class ShopFlow : Behaviour
{
    /// <summary>How far down the second row stood in the single column: in two columns it moves up beside the first.</summary>
    public const float RowStep = 260f;

    public TabShopMain? tab;
    public RectTransform? area, content, firstRow, secondRow;
    public float columnWidth = 1040f, gap = 40f;

    private Vector2 _firstAt, _secondAt, _areaSize;
    private bool _captured, _known, _wide;

    protected override void LateUpdate()
    {
        if (!IsAlive(tab) || !IsAlive(area) || !IsAlive(content)) return;
        if (!_captured)
        {
            _captured = true;
            _areaSize = area.SizeDelta;
            if (IsAlive(firstRow)) _firstAt = firstRow.AnchoredPosition;
            if (IsAlive(secondRow)) _secondAt = secondRow.AnchoredPosition;
        }
        var d = GameObject.World.Device;
        if (d.ScreenHeight <= 0) return;
        var canvasWidth = d.ScreenWidth / CanvasFit.Scale(d.ScreenWidth, d.ScreenHeight, UiRoot.Reference);
        // Two columns only where both fit beside each other with a margin.
        var wide = canvasWidth >= 2f * columnWidth + gap + 120f;
        if (_known && wide == _wide) return;
        _known = true;
        _wide = wide;
        var shift = (columnWidth + gap) * 0.5f;
        area.SizeDelta = wide ? new Vector2(2f * columnWidth + gap, _areaSize.Y) : _areaSize;
        content.SizeDelta = new Vector2(wide ? 2f * columnWidth + gap : columnWidth, content.SizeDelta.Y);
        if (IsAlive(firstRow)) firstRow.AnchoredPosition = wide ? new Vector2(-shift, _firstAt.Y) : _firstAt;
        // The free-coin row is a little lower than the ad-removal row: side by side their tops line up.
        if (IsAlive(secondRow)) secondRow.AnchoredPosition = wide ? new Vector2(shift, _firstAt.Y + 10f) : _secondAt;
        tab.wide = wide;
        tab.sideShift = shift;
        tab.Relayout();
    }
}

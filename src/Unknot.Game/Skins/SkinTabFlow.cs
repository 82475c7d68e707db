using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Panels;

namespace Unknot.Game.Skins;

/// <summary>
/// The skin tab in a window wider than it is tall: the preview, its hint, the page buttons and the purchase button
/// move to the left half, the pages of cells fill the right half from the top bar down, and the cells stand as many
/// to a row as that half holds. Back in a tall window everything returns to its column of three.
/// </summary>
public sealed class SkinTabFlow : Behaviour
{
    /// <summary>The parts that move to the left half, and the pages that fill the right.</summary>
    public List<RectTransform> leftSide = new();
    public RectTransform?[] pages = Array.Empty<RectTransform?>();

    private readonly List<Vector2> _leftAt = new();
    private Vector2 _pageAt, _pageSize;
    private readonly List<ItemSkinCellView>?[] _cells = new List<ItemSkinCellView>?[3];
    private bool _wide, _known;
    private float _canvasWidth;

    /// <summary>The cells of one page, as the tab built them: placed now, and again when the window's shape changes.</summary>
    public void Cells(SkinType kind, List<ItemSkinCellView> cells)
    {
        Capture();
        var i = Math.Clamp((int)kind, 0, 2);
        _cells[i] = cells;
        Place(cells, Columns(), PageWidth());
    }

    /// <summary>The tall window's places, read once, before anything moves.</summary>
    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        foreach (var r in leftSide) _leftAt.Add(r.AnchoredPosition);
        if (pages.Length > 0 && pages[0] is { } p)
        {
            _pageAt = p.AnchoredPosition;
            _pageSize = p.SizeDelta;
        }
    }

    private bool _captured;

    protected override void LateUpdate()
    {
        Capture();
        var d = GameObject.World.Device;
        if (d.ScreenHeight <= 0) return;
        var wide = d.ScreenWidth > d.ScreenHeight;
        var canvasWidth = d.ScreenWidth / CanvasFit.Scale(d.ScreenWidth, d.ScreenHeight, UiRoot.Reference);
        if (_known && wide == _wide && MathF.Abs(canvasWidth - _canvasWidth) < 1f) return;
        _known = true;
        _wide = wide;
        _canvasWidth = canvasWidth;
        var half = HalfShift();
        for (var i = 0; i < leftSide.Count && i < _leftAt.Count; i++)
        {
            // Parts held to the bottom edge stay at their height; the rest come down to the half's middle.
            var lift = leftSide[i].AnchorMin.Y == 0.5f ? LeftLift : 0f;
            leftSide[i].AnchoredPosition = wide ? _leftAt[i] + new Vector2(-half, lift) : _leftAt[i];
        }
        foreach (var page in pages)
        {
            if (!IsAlive(page)) continue;
            page.AnchoredPosition = wide ? new Vector2(half, -40f) : _pageAt;
            page.SizeDelta = wide ? new Vector2(PageWidth(), WidePageHeight) : _pageSize;
            if (page.Find("Well") is RectTransform well) well.SizeDelta = page.SizeDelta;
        }
        foreach (var cells in _cells)
            if (cells is not null) Place(cells, Columns(), PageWidth());
    }

    /// <summary>How far the two halves' centres stand from the window's middle, in reference units.</summary>
    private float HalfShift() => MathF.Min(_canvasWidth * 0.25f, 900f);

    /// <summary>How much lower the left half's parts stand: the pages no longer sit under them.</summary>
    private const float LeftLift = -300f;

    private const float WidePageHeight = 1440f;

    private float PageWidth() => _wide ? MathF.Min(_canvasWidth * 0.5f - 80f, 1700f) : _pageSize.X;

    private int Columns() => _wide ? Math.Max(SkinLayouts.Columns, (int)((PageWidth() - 40f) / SkinLayouts.CellStep)) : SkinLayouts.Columns;

    /// <summary>Rows of <paramref name="columns"/> under the page's top edge; the page's content grows to hold them.</summary>
    public static void Place(List<ItemSkinCellView> cells, int columns, float width)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            if (!IsAlive(cells[i])) continue;
            var rt = cells[i].GameObject.Rect();
            rt.AnchorMin = rt.AnchorMax = Ui.Top;
            rt.AnchoredPosition = new Vector2((i % columns - (columns - 1) * 0.5f) * SkinLayouts.CellStep,
                -(i / columns) * SkinLayouts.CellStep - SkinLayouts.CellStep * 0.5f - 10f);
        }
        if (cells.Count > 0 && cells[0].Transform.Parent is RectTransform content)
            content.SizeDelta = new Vector2(width, MathF.Max(700f, (cells.Count + columns - 1) / columns * SkinLayouts.CellStep + 20f));
    }
}

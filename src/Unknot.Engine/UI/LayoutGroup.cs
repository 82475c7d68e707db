using System.Numerics;

namespace Unknot.Engine.UI;

/// <summary>
/// Places the active children of its object in a row or a column, in sibling order, each the size it already
/// has along the row (optionally stretched across it), with <see cref="Spacing"/> between them. With
/// <see cref="FitContent"/> the group's own length along the row becomes what its children need (a scroll
/// view's content). Runs in the interface pass each frame, before the children are laid out.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Room left free inside the group's edges.</summary>
    public LayoutPadding Padding { get; set; }
    /// <summary>Room between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Stretch each child across the row (width for a column, height for a row).</summary>
    public bool ControlChildCrossSize { get; set; } = true;

    /// <summary>Size the group along the row to fit its children.</summary>
    public bool FitContent { get; set; }

    /// <summary>True for a column (top to bottom), false for a row (left to right).</summary>
    protected abstract bool IsColumn { get; }

    /// <summary>Places the children inside <paramref name="rect"/>; returns the group's rectangle afterwards.</summary>
    internal Rect Arrange(RectTransform self, Rect rect, Rect parentRect)
    {
        var column = IsColumn;
        var p = Padding;
        var children = self._children;
        float total = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            total += column ? c.SizeAlong(1, rect) : c.SizeAlong(0, rect);
            count++;
        }
        if (count > 1) total += Spacing * (count - 1);
        var lead = column ? p.Top : p.Left;
        var trail = column ? p.Bottom : p.Right;
        if (FitContent)
        {
            self.SetSizeWithCurrentAnchors(column ? 1 : 0, lead + total + trail);
            rect = self.RectIn(parentRect);
            self.cachedRect = rect;
        }

        var row = (int)ChildAlignment / 3; // 0 upper, 1 middle, 2 lower
        var col = (int)ChildAlignment % 3; // 0 left, 1 centre, 2 right
        var mainSpace = (column ? rect.Height : rect.Width) - lead - trail;
        var mainShift = MathF.Max(0f, mainSpace - total) * (column ? row : col) * 0.5f;
        var crossSpace = column ? rect.Width - p.Left - p.Right : rect.Height - p.Top - p.Bottom;
        var cursor = lead + mainShift;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            var along = c.SizeAlong(column ? 1 : 0, rect);
            var across = ControlChildCrossSize ? crossSpace : c.SizeAlong(column ? 0 : 1, rect);
            var crossShift = MathF.Max(0f, crossSpace - across) * (column ? col : row) * 0.5f;
            // Hang every child from the group's top-left corner, then place its pivot.
            var corner = new Vector2(0f, 1f);
            var size = column ? new Vector2(across, along) : new Vector2(along, across);
            var pivot = c.Pivot;
            var anchored = column
                ? new Vector2(p.Left + crossShift + size.X * pivot.X, -(cursor + size.Y * (1f - pivot.Y)))
                : new Vector2(cursor + size.X * pivot.X, -(p.Top + crossShift + size.Y * (1f - pivot.Y)));
            if (c.AnchorMin != corner) c.AnchorMin = corner;
            if (c.AnchorMax != corner) c.AnchorMax = corner;
            if (c.SizeDelta != size) c.SizeDelta = size;
            if (c.AnchoredPosition != anchored) c.AnchoredPosition = anchored;
            cursor += along + Spacing;
        }
        return rect;
    }
}

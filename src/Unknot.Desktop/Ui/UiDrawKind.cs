namespace Unknot.Desktop.Ui;

/// <summary>What one interface draw command paints.</summary>
internal enum UiDrawKind
{
    /// <summary>A rounded rectangle, optionally with a drop shadow and a filled share (progress bars, fills).</summary>
    Panel = 0,
    /// <summary>A generated sprite image stretched over the rectangle.</summary>
    Image = 1,
    /// <summary>A line of text inside the rectangle.</summary>
    Text = 2,
    /// <summary>Starts clipping to the rectangle (a scroll view's viewport).</summary>
    ClipBegin = 3,
    /// <summary>Ends the innermost clip.</summary>
    ClipEnd = 4,
    /// <summary>A skin's picture (see SkinIconAtlas) stretched over the rectangle; <see cref="UiDraw.Icon"/> says which.</summary>
    Icon = 5,
}

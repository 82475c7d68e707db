using System.Numerics;

namespace Unknot.Engine.UI;

/// <summary>A label: its string, size in canvas units, colour, alignment, weight and an optional outline and shadow.</summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private int _fontSize = 36;
    private string? _fontName;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _bold, _wrap = true, _autoSize;

    /// <summary>The string shown.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (ReferenceEquals(_value, value) || _value == value) return;
            _value = value;
            Version++;
        }
    }

    /// <summary>Line height in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set { _fontSize = Math.Max(1, value); Version++; }
    }

    /// <summary>The font by name; null for the game's default font.</summary>
    public string? FontName
    {
        get => _fontName;
        set { _fontName = value; Version++; }
    }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment
    {
        get => _alignment;
        set { _alignment = value; Version++; }
    }

    /// <summary>Draw the text in bold.</summary>
    public bool Bold
    {
        get => _bold;
        set { _bold = value; Version++; }
    }

    /// <summary>Break lines at the rectangle's width (otherwise the text runs over).</summary>
    public bool Wrap
    {
        get => _wrap;
        set { _wrap = value; Version++; }
    }

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set { _autoSize = value; Version++; }
    }

    /// <summary>The smallest size <see cref="AutoSize"/> shrinks to.</summary>
    public int MinFontSize { get; set; } = 10;

    /// <summary>An outline of <see cref="OutlineWidth"/> canvas units when set.</summary>
    public bool HasOutline { get; set; }
    /// <summary>Colour of the outline.</summary>
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Width of the outline, in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>A drop shadow at <see cref="ShadowOffset"/> canvas units when set.</summary>
    public bool HasShadow { get; set; }
    /// <summary>Colour of the drop shadow.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Where the shadow falls, in canvas units from the text.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>Text does not take pointer rays unless asked: a label on a button lets the button take the press.</summary>
    public Text() => RaycastTarget = false;

    /// <inheritdoc/>
    public override string ToString() => $"Text(\"{_value}\")";
}

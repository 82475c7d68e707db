namespace Unknot.Engine.UI;

/// <summary>A picture by sprite name (the frontend resolves names), tinted by <see cref="Graphic.Color"/>; no sprite draws a plain rectangle.</summary>
public sealed class Image : Graphic
{
    private string? _spriteName;
    private ImageType _type;
    private float _fillAmount = 1f;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private bool _fillClockwise = true, _preserveAspect;

    /// <summary>The sprite drawn, by name; null draws the plain colour.</summary>
    public string? SpriteName
    {
        get => _spriteName;
        set { _spriteName = value; Version++; }
    }

    /// <summary>How the sprite covers the rectangle: stretched, sliced, tiled or filled.</summary>
    public ImageType Type
    {
        get => _type;
        set { _type = value; Version++; }
    }

    /// <summary>0 to 1: how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set { _fillAmount = Mathf.Clamp01(value); Version++; }
    }

    /// <summary>For a filled image: the direction the fill grows in.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { _fillMethod = value; Version++; }
    }

    /// <summary>The edge or corner the fill starts from (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set { _fillOrigin = value; Version++; }
    }

    /// <summary>For a radial fill: grow clockwise (otherwise anticlockwise).</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set { _fillClockwise = value; Version++; }
    }

    /// <summary>Fit the sprite inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { _preserveAspect = value; Version++; }
    }
}

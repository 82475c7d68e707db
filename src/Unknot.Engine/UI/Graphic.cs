namespace Unknot.Engine.UI;

/// <summary>
/// Something an interface element draws: a colour, and whether it takes pointer rays (<see cref="RaycastTarget"/>).
/// A graphic that takes rays hides what lies below it from the pointer, whatever its alpha.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    /// <summary>The graphic's colour (tint, for a sprite).</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.a;
        set => Color = _color.WithAlpha(value);
    }

    /// <summary>True when the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Bumped on every change of what is drawn, so the frontend can keep cached text or meshes.</summary>
    public int Version { get; protected set; }

    /// <summary>The graphic's rectangle (added when the object has none yet).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas this graphic is on, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Makes sure the graphic has its rectangle from the start.</summary>
    protected internal override void Awake() => _ = RectTransform;
}

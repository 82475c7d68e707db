namespace Unknot.Engine.Rendering;

/// <summary>
/// How a surface looks, as plain data: a main colour, a second colour, an optional generated pattern
/// (<see cref="TextureName"/>: "stripes", "dots", "gradient", "checks", "twist", "ombre", "glow", "stars", "hearts", "waves", "zigzag", "dashes", blending the two colours) and further
/// named colour and number properties. The colour names "_Color" and "_BaseColor" are the main colour and
/// "_SecondColor" the second, so a tween of "_BaseColor" changes what the frontend draws.
/// </summary>
public sealed class Material
{
    /// <summary>The name of the main colour.</summary>
    public const string ColorProperty = "_Color";
    /// <summary>Another name of the main colour.</summary>
    public const string BaseColorProperty = "_BaseColor";
    /// <summary>The name of the second colour (for two-colour patterns).</summary>
    public const string SecondColorProperty = "_SecondColor";

    private Color _color = Color.White, _secondColor = Color.White;
    private string? _textureName;
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;

    /// <summary>A plain white material named <paramref name="name"/>.</summary>
    public Material(string name = "Material") => Name = name;

    /// <summary>A copy with its own properties, named after the original.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        _color = source._color;
        _secondColor = source._secondColor;
        _textureName = source._textureName;
        if (source._colors is not null) _colors = new Dictionary<string, Color>(source._colors);
        if (source._floats is not null) _floats = new Dictionary<string, float>(source._floats);
    }

    /// <summary>The material's name, for logs and lookups.</summary>
    public string Name { get; set; }

    /// <summary>Bumped on every change, so the frontend can skip materials that did not change.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour.</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    /// <summary>The second colour of a two-colour pattern.</summary>
    public Color SecondColor
    {
        get => _secondColor;
        set { _secondColor = value; Version++; }
    }

    /// <summary>Name of a generated pattern, or null for a plain colour.</summary>
    public string? TextureName
    {
        get => _textureName;
        set { _textureName = value; Version++; }
    }

    /// <summary>True for the main and second colour names and for every colour or number ever set.</summary>
    public bool HasProperty(string name) =>
        name is ColorProperty or BaseColorProperty or SecondColorProperty
        || (_colors?.ContainsKey(name) ?? false) || (_floats?.ContainsKey(name) ?? false);

    /// <summary>A named colour; white when it was never set.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty or BaseColorProperty => _color,
        SecondColorProperty => _secondColor,
        _ => _colors is not null && _colors.TryGetValue(name, out var c) ? c : Color.White,
    };

    /// <summary>Sets a named colour; the main and second colour names set <see cref="Color"/> and <see cref="SecondColor"/>.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty or BaseColorProperty: Color = value; return;
            case SecondColorProperty: SecondColor = value; return;
        }
        (_colors ??= new Dictionary<string, Color>())[name] = value;
        Version++;
    }

    /// <summary>A named number; 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats is not null && _floats.TryGetValue(name, out var f) ? f : 0f;

    /// <summary>Sets a named number.</summary>
    public void SetFloat(string name, float value)
    {
        (_floats ??= new Dictionary<string, float>())[name] = value;
        Version++;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Material({Name})";
}

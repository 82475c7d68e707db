using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>
/// Everything the game needs to know about one panel type, said once beside the panel's layout: the layer it goes
/// to, the template it is made from and the layout that builds that template. A type that no panel uses yet is
/// declared with neither template nor layout, so every <see cref="UiPanelType"/> value is declared exactly once.
/// </summary>
/// <remarks>
/// Declare a panel as a <c>public static readonly</c> field of its layout class; <see cref="PanelDeclarations"/>
/// finds it there. The panel manager still puts a panel on the layer its type's name gives (the design's rule), and
/// a test holds every declaration to that rule, so a name that would land on the wrong layer is caught at once.
/// </remarks>
public sealed record PanelDeclaration(UiPanelType Type, PanelType Layer, string? Template, Func<GameObject>? Layout)
{
    /// <summary>A panel that is built: its template is "UI/&lt;type name&gt;".</summary>
    public static PanelDeclaration Of(UiPanelType type, PanelType layer, Func<GameObject> layout)
        => new(type, layer, "UI/" + type, layout);

    /// <summary>A panel type that no panel uses (yet): it has a layer by its name and nothing to build.</summary>
    public static PanelDeclaration Unbuilt(UiPanelType type, PanelType layer) => new(type, layer, null, null);

    /// <summary>True when the type has a layout to make its panel from.</summary>
    public bool IsBuilt => Template is not null && Layout is not null;
}

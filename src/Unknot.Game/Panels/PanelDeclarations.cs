using System.Reflection;
using Unknot.Engine;

namespace Unknot.Game.Panels;

/// <summary>
/// The catalogue of panel declarations: every <c>public static readonly</c> <see cref="PanelDeclaration"/> field of
/// the game's layout classes, found once. The panel manager's template table and the interface configuration's
/// panel list are both built from it, so adding a panel is its declaration plus its class.
/// </summary>
public static class PanelDeclarations
{
    private static IReadOnlyList<PanelDeclaration>? _all;
    private static Dictionary<UiPanelType, PanelDeclaration>? _byType;

    /// <summary>Every declaration, in the order of the type's value (a type declared twice appears twice).</summary>
    public static IReadOnlyList<PanelDeclaration> All => _all ??= Find();

    /// <summary>The declaration of <paramref name="type"/>, or null when it has none.</summary>
    public static PanelDeclaration? Of(UiPanelType type)
    {
        var map = _byType ??= Index(All);
        return map.TryGetValue(type, out var d) ? d : null;
    }

    /// <summary>The templates of every built panel, in the order of the type's value.</summary>
    public static List<string> Templates()
    {
        var list = new List<string>();
        foreach (var d in All)
            if (d.IsBuilt) list.Add(d.Template!);
        return list;
    }

    /// <summary>Registers the template of every built panel with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        foreach (var d in All)
            if (d is { Template: { } path, Layout: { } layout }) world.Templates.Register(path, layout);
    }

    private static List<PanelDeclaration> Find()
    {
        var found = new List<PanelDeclaration>();
        foreach (var type in typeof(PanelDeclarations).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (field.FieldType == typeof(PanelDeclaration) && field.IsInitOnly && field.GetValue(null) is PanelDeclaration d)
                    found.Add(d);
            }
        }
        found.Sort((a, b) => ((int)a.Type).CompareTo((int)b.Type));
        return found;
    }

    private static Dictionary<UiPanelType, PanelDeclaration> Index(IReadOnlyList<PanelDeclaration> all)
    {
        var map = new Dictionary<UiPanelType, PanelDeclaration>();
        // A type declared twice keeps its first declaration here; the declaration test reports the duplicate.
        foreach (var d in all) map.TryAdd(d.Type, d);
        return map;
    }
}

using Unknot.Engine;
using Unknot.Game.Screens;
using Unknot.Game.Skins;

namespace Unknot.Game.Panels;

/// <summary>
/// What the frame-time mode can measure besides the board: any screen or popup by the name of its panel type
/// ("PopupWin", "MainScreen"), or a view that is not a panel type (a tab of the home screen) by a name its feature
/// registers with an opener: <c>BenchTargets.Register("TabSkinMain", () => ...)</c>, at the latest while the game
/// registers its content. Panel types are looked up first.
/// </summary>
public static class BenchTargets
{
    private static readonly Dictionary<string, Action> Openers = new(StringComparer.Ordinal);

    /// <summary>Lets the frame-time mode open a view by <paramref name="name"/>; a second registration replaces the first.</summary>
    public static void Register(string name, Action open)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(open);
        lock (Openers) Openers[name] = open;
    }

    /// <summary>Every name that can be opened: the built panel types, then the registered views.</summary>
    public static List<string> Names()
    {
        var names = new List<string>();
        foreach (var d in PanelDeclarations.All)
            if (d.IsBuilt) names.Add(d.Type.ToString());
        lock (Openers) names.AddRange(Openers.Keys.Order(StringComparer.Ordinal));
        return names;
    }

    /// <summary>
    /// Opens the view called <paramref name="name"/> in the current world. Returns null when it opened, or a message
    /// that says why not (a panel type with no layout yet, a name nobody registered, no panel manager).
    /// </summary>
    public static string? Open(string name)
    {
        if (PanelType(name) is { } type)
        {
            if (PanelDeclarations.Of(type) is not { IsBuilt: true })
                return $"The panel '{name}' has no layout yet, so it cannot be measured.";
            var gui = GUIManager.InstanceOrNull;
            if (!EngineObject.IsAlive(gui)) return $"No panel manager is running to open '{name}'.";
            var panel = gui.NewPanel(type);
            if (!EngineObject.IsAlive(panel)) return $"The panel '{name}' could not be made.";
            panel.OnAppear();
            return null;
        }
        Action? open;
        lock (Openers) Openers.TryGetValue(name, out open);
        if (open is null) return $"No screen or popup is called '{name}'. Known: {string.Join(", ", Names())}.";
        open();
        return null;
    }

    private static UiPanelType? PanelType(string name)
    {
        // Names only: "20" is not a way to say PopupWin.
        if (name.Length == 0 || !char.IsLetter(name[0])) return null;
        return Enum.TryParse<UiPanelType>(name, ignoreCase: false, out var t) && Enum.IsDefined(t) && t != UiPanelType.None ? t : null;
    }
}

namespace Unknot.Game.Data;

/// <summary>
/// The template path of every declared panel, for the interface configuration's panel list. The panels' own room
/// declares them and stands behind <see cref="All"/> once the game's code is loaded (the boot room wires it).
/// </summary>
public static class PanelTemplates
{
    public static Func<List<string>> All { get; set; } = () => new List<string>();
}


namespace Unknot.Game.Data;

/// <summary>
/// The panel templates by path, filled from the panels' declarations (<c>PanelDeclarations</c>, in the panels' room, through <see cref="PanelTemplates"/>);
/// the three base templates after them are kept but read by no feature.
/// </summary>
public sealed class UiConfig
{
    public List<string> panelInstances = new();
    public string screenTemplate = "";
    public string popupTemplate = "";
    public string buttonTemplate = "";
}

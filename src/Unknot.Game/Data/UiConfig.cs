using Unknot.Game.Panels;

namespace Unknot.Game.Data;

/// <summary>
/// The panel templates by path, filled from the panels' declarations (<see cref="PanelDeclarations"/>);
/// the three base templates after them are kept but read by no feature.
/// </summary>
public sealed class UiConfig
{
    public List<string> panelInstances = new();
    public string screenTemplate = "";
    public string popupTemplate = "";
    public string buttonTemplate = "";
}

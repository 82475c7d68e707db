namespace Unknot.Game;

/// <summary>
/// The panel templates by path, filled from the panels' declarations (<see cref="Content.Ui.PanelDeclarations"/>);
/// the three base templates after them are kept but read by no feature.
/// </summary>
public sealed class UiConfig
{
    public List<string> panelInstances = new();
    public string screenTemplate = "";
    public string popupTemplate = "";
    public string buttonTemplate = "";
}

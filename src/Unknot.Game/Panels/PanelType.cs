namespace Unknot.Game.Panels;

/// <summary>The kind of a panel, which decides its layer canvas.</summary>
public enum PanelType
{
    None = 0,
    Screen = 1,
    Popup = 2,
    Notification = 3,
    Loading = 4,
}

using Unknot.Engine;
using Unknot.Game.Services;

namespace Unknot.Game.Panels;

/// <summary>
/// A popup that is shown through the panel manager, remembers its instance while it is up, and counts how often it
/// was shown in this world (the offers and prompts that later work fills in read and test it this way).
/// </summary>
public abstract class CountedPopup<T> : UIPanel where T : CountedPopup<T>
{
    private static readonly WorldLocal<T> _instance = new();
    private static readonly WorldLocal<Counter> _shown = new();

    public static T? Instance => AliveOrNull(_instance.Value);

    /// <summary>How often the popup was shown in this world.</summary>
    public static int ShowCount => _shown.Value?.Value ?? 0;

    protected static T? ShowAs(UiPanelType type)
    {
        (_shown.Value ??= new Counter()).Value++;
        return ShowPanel(type, _instance);
    }

    public override void OnAppear()
    {
        base.OnAppear();
        GameAnalytics.LogUIAppear(Name);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}

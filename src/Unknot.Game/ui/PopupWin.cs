using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The win popup; shown after a level is won. Its content is built with the interface.</summary>
public static class PopupWin
{
    private static readonly WorldLocal<Counter> Shown = new();

    /// <summary>How often the popup was shown in this world.</summary>
    public static int ShowCount => Shown.Value?.Value ?? 0;

    public static void Show() => (Shown.Value ??= new Counter()).Value++;
}

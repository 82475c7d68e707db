using Unknot.Engine;

namespace Unknot.Game;

/// <summary>The lose popup; shown after a level is lost. Its content is built with the interface.</summary>
public static class PopupLose
{
    private static readonly WorldLocal<Counter> Shown = new();

    public static int ShowCount => Shown.Value?.Value ?? 0;

    public static void Show() => (Shown.Value ??= new Counter()).Value++;
}

using Unknot.Engine;

namespace Unknot.Game.Home;

/// <summary>
/// For the frame-time mode: keeps the main screen sliding from tab to tab (home, skins, shop, home, ...), a new slide
/// as soon as the last has snapped, so every measured frame is a frame of a slide.
/// </summary>
public sealed class TabSlideLoop : Behaviour
{
    private static readonly int[] Order = { MainScreen.SkinTab, MainScreen.ShopTab, MainScreen.HomeTab };
    private int _next;

    protected override void Update()
    {
        var main = MainScreen.Instance;
        if (!IsAlive(main) || !IsAlive(main.pageView) || main.pageView.IsMoving) return;
        main.ChangeTab(Order[_next]);
        _next = (_next + 1) % Order.Length;
    }
}

namespace Unknot.Game;

/// <summary>The ad-removal offer. Built with the shop.</summary>
public static class PopupNoAds
{
    public static void Show() { }
}

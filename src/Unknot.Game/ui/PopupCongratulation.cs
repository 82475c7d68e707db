namespace Unknot.Game;

/// <summary>The praise popup after a perfect level. Built with the interface.</summary>
public static class PopupCongratulation
{
    public static void Close() { }
}

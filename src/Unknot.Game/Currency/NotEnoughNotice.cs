using Unknot.Game.Data;

namespace Unknot.Game.Currency;

/// <summary>The one place that tells the player a currency is short: the not-enough popup of the main screen.</summary>
public static class NotEnoughNotice
{
    public static string MessageOf(ResourceType type) => PopupNotiQuality.MessageOf(type);

    public static void Show(ResourceType type) => PopupNotiQuality.Show(type);
}

namespace Unknot.Game;

/// <summary>
/// The one place that tells the player a currency is short. The not-enough popup of the main screen comes later;
/// until then its message goes out as a notification.
/// </summary>
public static class NotEnoughNotice
{
    public static string MessageOf(ResourceType type) =>
        type == ResourceType.SkipAds ? "You don't have enough skipAds to buy things" : "You don't have enough coins to buy things";

    public static void Show(ResourceType type) => PopupNotification.Show(MessageOf(type));
}

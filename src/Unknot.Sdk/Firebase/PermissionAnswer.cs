namespace Unknot.Sdk.Firebase;

/// <summary>What the player answers when asked for the notification permission.</summary>
public enum PermissionAnswer
{
    Granted = 0,
    Denied = 1,

    /// <summary>Refused, and asked never to be asked again.</summary>
    DeniedAndDontAskAgain = 2,
}

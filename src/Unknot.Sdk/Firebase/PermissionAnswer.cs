namespace Unknot.Sdk.Firebase;

/// <summary>What the player answers when asked for the notification permission.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter))]
public enum PermissionAnswer
{
    Granted = 0,
    Denied = 1,

    /// <summary>Refused, and asked never to be asked again.</summary>
    DeniedAndDontAskAgain = 2,
}

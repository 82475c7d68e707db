namespace Unknot.Sdk;

/// <summary>Where a stand-in's callbacks arrive.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter))]
public enum CallbackThread
{
    /// <summary>A worker thread, as the real services answer: the game must hand the work to its main thread.</summary>
    Background = 0,

    /// <summary>The engine's thread, at the start of a frame.</summary>
    Main = 1,
}

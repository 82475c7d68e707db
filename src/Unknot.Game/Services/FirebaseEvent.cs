using Unknot.Sdk.Firebase;

namespace Unknot.Game.Services;

/// <summary>An analytics event waiting for the service to be ready.</summary>
public sealed class FirebaseEvent(string eventName, AnalyticsParameter[] parameters)
{
    public string EventName { get; } = eventName;
    public AnalyticsParameter[] Parameters { get; } = parameters;
}

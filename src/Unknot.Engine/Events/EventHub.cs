namespace Unknot.Engine;

/// <summary>A string-keyed hub of handlers without payload: subscribe, unsubscribe, fire.</summary>
public sealed class EventHub
{
}

namespace Unknot.Game.Services;

/// <summary>A user property waiting for the service to be ready.</summary>
public sealed class FirebaseProperty(string name, string value)
{
    public string Name { get; } = name;
    public string Value { get; } = value;
}

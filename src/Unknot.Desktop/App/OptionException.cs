namespace Unknot.Desktop.App;

/// <summary>A command-line mistake; its message is meant for the person who typed it.</summary>
internal sealed class OptionException(string message) : Exception(message);

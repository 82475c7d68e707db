namespace Unknot.Engine.Storage;

/// <summary>A write broken on purpose by a test hook; the writer treats it like a failing disk.</summary>
internal sealed class InjectedWriteFailure : Exception
{
    public InjectedWriteFailure(string message) : base(message) { }
}

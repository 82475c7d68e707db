namespace Unknot.Game.Levels;

/// <summary>A level file that does not parse or breaks a rule of the format; the message names the file and the fault.</summary>
public sealed class LevelFormatException : Exception
{
    public string FileName { get; }
    public string Fault { get; }

    public LevelFormatException(string source, string fault, Exception? inner = null)
        : base($"{source}: {fault}", inner)
    {
        FileName = source;
        Fault = fault;
    }
}

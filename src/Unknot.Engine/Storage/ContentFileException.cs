namespace Unknot.Engine.Storage;

/// <summary>A content file that cannot be read or parsed; the message names the file and the position.</summary>
public sealed class ContentFileException : Exception
{
    /// <summary>A content file <paramref name="file"/> that could not be read: where (line and column when known) and what was wrong.</summary>
    public ContentFileException(string file, long? line, long? column, string problem, Exception? inner)
        : base(Compose(file, line, column, problem), inner)
    {
        File = file;
        Line = line;
        Column = column;
    }

    /// <summary>The file (or source name) that failed.</summary>
    public string File { get; }

    /// <summary>1-based line of the problem, when known.</summary>
    public long? Line { get; }

    /// <summary>1-based column (in bytes) of the problem, when known.</summary>
    public long? Column { get; }

    private static string Compose(string file, long? line, long? column, string problem) =>
        line is null ? $"Content file '{file}' {problem}" : $"Content file '{file}', line {line}, column {column}: {problem}";
}

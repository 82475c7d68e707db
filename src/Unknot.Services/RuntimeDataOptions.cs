namespace Unknot.Services;

/// <summary>Settings of the run-time data endpoint (section "RuntimeData").</summary>
public sealed class RuntimeDataOptions
{
    /// <summary>The run-time ad identifiers' JSON, read on every request. Empty: the repository's content/services/runtime-data.json.</summary>
    public string File { get; set; } = "";

    /// <summary>The application's run-time code the answer is scrambled with (the same as in the game's foundation settings). A secret: never logged.</summary>
    public string Code { get; set; } = "";
}

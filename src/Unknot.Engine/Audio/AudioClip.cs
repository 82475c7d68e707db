namespace Unknot.Engine.Audio;

/// <summary>
/// A sound by name. The samples live in the frontend, which synthesises them from the game's sound recipes;
/// the engine knows only the name and the length, which is what a headless run needs to see a sound end.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    /// <summary>The clip's name, as the registry and the sound recipes know it.</summary>
    public string Name { get; }

    /// <summary>Length in seconds at pitch 1; 0 when nobody registered it yet.</summary>
    public float Length { get; internal set; }

    /// <inheritdoc/>
    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}

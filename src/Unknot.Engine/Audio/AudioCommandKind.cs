namespace Unknot.Engine.Audio;

/// <summary>What an <see cref="AudioCommand"/> asks of the speakers.</summary>
public enum AudioCommandKind
{
    /// <summary>Start the source's clip from <see cref="AudioCommand.Time"/>, replacing what it played.</summary>
    Play = 0,

    /// <summary>Play a clip once over whatever the source plays, at the source's volume times a scale.</summary>
    PlayOneShot = 1,

    /// <summary>Hold the source's clip where it is.</summary>
    Pause = 2,
    /// <summary>Go on with a paused clip from where it was held.</summary>
    UnPause = 3,

    /// <summary>Stop the source's clip and its one-shots.</summary>
    Stop = 4,
}

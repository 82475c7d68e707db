namespace Unknot.Engine.Audio;

public enum AudioCommandKind
{
    /// <summary>Start the source's clip from <see cref="AudioCommand.Time"/>, replacing what it played.</summary>
    Play = 0,

    /// <summary>Play a clip once over whatever the source plays, at the source's volume times a scale.</summary>
    PlayOneShot = 1,

    Pause = 2,
    UnPause = 3,

    /// <summary>Stop the source's clip and its one-shots.</summary>
    Stop = 4,
}

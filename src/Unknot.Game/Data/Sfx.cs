namespace Unknot.Game.Data;

/// <summary>A sound effect of the sound configuration.</summary>
public sealed class Sfx
{
    public string audioClip = "";
    public TypeSound typeSound;

    public string Audioclip => audioClip;
}

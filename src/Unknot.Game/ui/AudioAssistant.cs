namespace Unknot.Game;

/// <summary>The game's music and sound effects. For now it only accepts the calls; sound comes with the interface.</summary>
public static class AudioAssistant
{
    public static void Shot(TypeSound typeSound) { }
    public static void PlaySoundRandom(TypeSound typeSound) { }
}

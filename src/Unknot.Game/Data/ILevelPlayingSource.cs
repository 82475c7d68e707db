namespace Unknot.Game.Data;

/// <summary>Whoever knows the level being played (the game manager); the data manager writes it on focus loss.</summary>
public interface ILevelPlayingSource
{
    int levelPlaying { get; }
}

namespace Unknot.Game.Data;

/// <summary>A music track of the sound configuration: its name and the clip it plays.</summary>
public sealed class Bgm
{
    public string name = "";
    public string track = "";
}

namespace Unknot.Game.Data;

public sealed class GamePlayData
{
    /// <summary>Reference time of the offline reward: when the record was first made.</summary>
    public DateTime lastTimeLogOut = DateTime.Now;
    public string versionProject = "1.0.0";
}

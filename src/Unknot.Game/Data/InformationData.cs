namespace Unknot.Game.Data;

/// <summary>Time limit, move limit and coin reward of one level.</summary>
public sealed class InformationData
{
    public float time;
    public int numberMove;
    public int coin;

    public InformationData() { }

    public InformationData(float time, int numberMove, int coin)
    {
        this.time = time;
        this.numberMove = numberMove;
        this.coin = coin;
    }
}

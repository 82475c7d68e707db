namespace Unknot.Game.Play;

/// <summary>The swipe mover's partner: whether the object is lifted, and its contact count.</summary>
public sealed class Decider : GameBehaviour
{
    public bool lefted;
    public int intouch;
    public float starttime;

    public bool IsMoveRope => lefted;

    protected override void Start()
    {
        lefted = false;
        intouch = 0;
        starttime = 0.75f;
    }

    public void lefteed() => lefted = true;
    public void dropeed() => lefted = false;
    public void stillincontact() => intouch++;
    public void onincontact() => intouch--;
}

/*
 * Moves one object through lift, drag, slide and drop, driven by flags that Update checks each
 * frame. movetop starts the lift to upvalue; once that is reached, a held mouse button drags the
 * object along X and notes a landing point in droppos. Releasing after a swipe calls dropdown,
 * which slides it to that point's X, and it then sinks unless a pin lies below. The decider is
 * told of the lift's start and of the landing. After a finished lift, movetop does nothing until
 * reseting sets up again.
 */
using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game.Play;

/// <summary>
/// A stand-alone swipe mover: lifts its object, follows horizontal swipes and drops it onto a grid point. It stays
/// still until something calls <see cref="movetop"/>.
/// </summary>
public sealed class MoveUp : GameBehaviour
{
    public bool up, keepmoveing, xmov, dragon, swiped, upmoveing, downmoveing, upp, downn;
    public RaycastHit down;
    public Vector3 upvalue, downvalue, xmove, presentpos, droppos;
    public InputGame? selecter;
    public Decider? decider;
    public int speed;

    protected override void Start()
    {
        speed = 5;
        upvalue = Transform.Position + new Vector3(0f, 0.9f, 0f);
        decider = GameObject.Find("ropedecider")?.GetComponent<Decider>();
        selecter = GameObject.Find("Main Camera")?.GetComponent<InputGame>();
        up = true;
        xmov = true;
        keepmoveing = false;
        dragon = false;
    }

    public void movetop()
    {
        if (!up) return;
        presentpos = Transform.Position;
        dragon = true;
        upp = true;
        decider?.lefteed();
    }

    protected override void Update()
    {
        var t = Transform;
        if (Input.GetMouseButton(0) && !upp && dragon)
        {
            Physics.Raycast(new Ray(t.Position, -Vector3.UnitY), out down, 10f);
            var p = t.Position;
            var dx = Math.Clamp(Input.GetAxis("Mouse X") * 5f * 0.017453292f, -0.5f, 0.5f);
            p.X = Math.Clamp(p.X + dx, -2.5f, 2.5f);
            t.Position = p;
            if (p.X != presentpos.X)
            {
                swiped = true;
                // A drop point below becomes the target, and empty space sets it back to the
                // start; any other collider keeps the last target.
                if (IsAlive(down.Collider) && down.Collider.CompareTag("drop")) droppos = down.Collider.Transform.Position;
                else if (!IsAlive(down.Collider)) droppos = presentpos;
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            dragon = false;
            if (swiped) dropdown(droppos);
        }
        if (keepmoveing && xmov)
        {
            t.Position = Mathf.MoveTowards(t.Position, xmove, speed * Time.DeltaTime);
            if (Vector3.DistanceSquared(t.Position, xmove) < 1e-10f)
            {
                // A pin below means the place is taken: the target becomes the starting X and
                // keepmoveing stays set, so the slide goes on from the next frame.
                if (Physics.Raycast(new Ray(t.Position, -Vector3.UnitY), out var hit, 10f) && IsAlive(hit.Collider) && hit.Collider.CompareTag("pin"))
                    dropdown(presentpos);
                else
                {
                    keepmoveing = false;
                    swiped = false;
                    downn = true;
                    downvalue = t.Position - new Vector3(0f, 0.9f, 0f);
                }
            }
        }
        if (downn)
        {
            t.Position = Mathf.MoveTowards(t.Position, downvalue, speed * Time.DeltaTime);
            if (Vector3.DistanceSquared(t.Position, downvalue) < 1e-10f)
            {
                downn = false;
                // The next lift is measured from the landing place; the old value would pull the
                // object back to its former column.
                upvalue = t.Position + new Vector3(0f, 0.9f, 0f);
                decider?.dropeed();
            }
        }
        if (upp)
        {
            t.Position = Mathf.MoveTowards(t.Position, upvalue, speed * Time.DeltaTime);
            if (Vector3.DistanceSquared(t.Position, upvalue) < 1e-10f)
            {
                up = false;
                upp = false;
            }
        }
    }

    public void dropdown(Vector3 position)
    {
        selecter?.Resetting();
        // Only X comes from the target; the object's own Y and Z keep it at its lifted height
        // while it slides.
        xmove = new Vector3(position.X, Transform.Position.Y, Transform.Position.Z);
        keepmoveing = true;
        xmov = true;
        dragon = false;
    }

    public void reseting()
    {
        keepmoveing = false;
        swiped = false;
        downn = false;
        upp = false;
        up = true;
        xmov = true;
    }
}

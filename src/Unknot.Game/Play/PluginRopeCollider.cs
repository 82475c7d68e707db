/*
 * Ties a rope end to a grid point through physics: the first touched "drop" collider that has a
 * grid point becomes the PointGrid of the parent rope end. The isInGame flag arms this and the tie
 * clears it, so a later touch does nothing until ResetPlugin has re-armed the plug.
 */
using System.Numerics;
using Unknot.Engine;

namespace Unknot.Game.Play;

/// <summary>The plug's trigger: at level start it ties its rope end to the grid point it stands in, once.</summary>
public sealed class PluginRopeCollider : GameBehaviour
{
    /// <summary>Height of the plug's capsule in its own units; it hangs below the plug.</summary>
    public const float PlugHeight = 2.8f;

    public CapsuleCollider? collider;
    public PointRope? pointRope;
    public bool isInGame = true;
    private PointGridEditor? _pointGridEditor;
    public bool isInitPos;
    private Coroutine? _delayed;

    protected override void Awake()
    {
        collider = GetComponent<CapsuleCollider>();
        if (IsAlive(collider))
        {
            collider.Height = PlugHeight;
            collider.Center = new Vector3(0f, -PlugHeight * 0.5f, 0f);
            collider.Radius = 0.1f;
        }
        pointRope = GetComponentInParent<PointRope>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isInGame || !other.CompareTag("drop")) return;
        var point = other.GetComponent<PointGridEditor>();
        if (!IsAlive(point) || !IsAlive(pointRope)) return;
        // Freed before the new point is taken, so if both are the same point it still ends up
        // marked as taken.
        if (IsAlive(_pointGridEditor)) _pointGridEditor.isHasPin = false;
        pointRope.PointGrid = point;
        point.isHasPin = true;
        point.ActiveOrDisActiveOutLineDown(false);
        isInGame = false;
        ActiveCollider(false);
        _pointGridEditor = point;
    }

    public void ResetPlugin()
    {
        ActiveCollider(false);
        // A repeated reset restarts the two-second wait, so one re-arm is pending at a time.
        if (_delayed != null) StopCoroutine(_delayed);
        _delayed = Invoke(DelayActiveCollider, 2f);
    }

    public void DelayActiveCollider()
    {
        _delayed = null;
        ActiveCollider(true);
        isInGame = true;
    }

    public void ActiveCollider(bool active)
    {
        if (IsAlive(collider)) collider.Enabled = active;
    }
}

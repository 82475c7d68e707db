/*
 * Keeps the state of one board point: isHasPin says a rope end holds it, isLockPointGrid takes it
 * out of play. Plugs and rope ends set isHasPin from outside, while this code clears it when the
 * fan starts and switches the outlines on trigger contacts and manager events. Start subscribes to
 * the manager and OnDestroy unsubscribes, so the two lists must stay matched.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;

namespace Unknot.Game.Play;

/// <summary>One grid point of the board: free or taken by a rope end, maybe locked, with its two outlines.</summary>
public sealed class PointGridEditor : GameBehaviour
{
    /// <summary>Physics layer of grid points.</summary>
    public const int GridLayer = 11;

    public GameObject? outLineDown;
    public GameObject? outLineUp;
    private RouteRope? _routeRope;
    public bool isLockPointGrid;
    private Collider? _collider;
    public string? lockSprite;
    public string? noLockSprite;
    private SpriteRenderer? _spriteRenderer;
    public bool noChangeSprite;
    public bool isHasPin;
    public int xMatrix;
    public int yMatrix;
    private Tween? _pulse;

    public RouteRope? RouteRope { get => _routeRope; set => _routeRope = value; }

    protected override void Awake() => Init();

    public void Init()
    {
        _collider = GetComponent<Collider>();
        _spriteRenderer = GetComponent<SpriteRenderer>();
        GameObject.Layer = GridLayer;
    }

    protected override void OnEnable() => StartAimOutLineUp();

    protected override void OnDisable()
    {
        // The pulse loops without end, so it has to be killed here; OnEnable starts a new one.
        _pulse?.Kill();
        _pulse = null;
    }

    protected override void Start()
    {
        _routeRope = GetComponentInParent<PointGridBase>()?.RouteRope;
        GPm.OnDisActiveRope += DisActiveOutLinePointGrid;
        GPm.OnStartFanBooster += OnStartFanBoosterHandler;
        CheckLockPoint();
    }

    protected override void OnDestroy()
    {
        // The manager may be gone before the point is destroyed, and then there is nothing to
        // unsubscribe from.
        var gpm = GamePlayManager.InstanceOrNull;
        if (!IsAlive(gpm)) return;
        gpm.OnDisActiveRope -= DisActiveOutLinePointGrid;
        gpm.OnStartFanBooster -= OnStartFanBoosterHandler;
    }

    public void StartAimOutLineUp()
    {
        if (!IsAlive(outLineUp)) return;
        _pulse?.Kill();
        _pulse = outLineUp.Transform.TweenScale(0.7f, 0.5f).SetLoops(-1, LoopStyle.Yoyo);
    }

    public void CheckLockPoint()
    {
        // A locked point loses its collider, so no plug can touch it and tie to it.
        if (IsAlive(_collider)) _collider.Enabled = !isLockPointGrid;
        // When the sprite name for the current state is null, the sprite already shown stays.
        if (!noChangeSprite && IsAlive(_spriteRenderer))
            _spriteRenderer.SpriteName = (isLockPointGrid ? lockSprite : noLockSprite) ?? _spriteRenderer.SpriteName;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A taken point does not light up, as no pin can be dropped there; leaving turns the
        // outline off whether or not the point is taken.
        if (other.CompareTag("pindrop") && !isHasPin) ActiveOrDisActiveOutLineDown(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("pindrop") || other.CompareTag("pin")) ActiveOrDisActiveOutLineDown(false);
    }

    /// <summary>
    /// The fan frees the points first; each pin then takes the nearest free one when its flip ends.
    /// </summary>
    public void OnStartFanBoosterHandler() => isHasPin = false;

    public void ActiveOrDisActiveOutLineDown(bool active)
    {
        if (IsAlive(outLineDown)) outLineDown.SetActive(active);
    }

    public void ActiveOrDisActiveOutLineUp(bool active)
    {
        if (IsAlive(outLineUp)) outLineUp.SetActive(active);
    }

    public void DisActiveOutLinePointGrid()
    {
        ActiveOrDisActiveOutLineDown(false);
        ActiveOrDisActiveOutLineUp(false);
    }

    public void OnDownPointRopeHandler(Vector3 position)
    {
        // The limit is a squared distance, so 1e-10 means the positions match to within 0.00001
        // units.
        if (Vector3.DistanceSquared(Transform.Position, position) < 1e-10f && IsAlive(_routeRope?.PointRope))
            _routeRope.PointRope.PointGrid = this;
    }
}

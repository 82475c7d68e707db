/*
 * Dresses the pin head in a skin: when the manager has a mesh for the skin, the pin's own renderer
 * shows it, otherwise that renderer is hidden and a model stands in. Ordinary pins load the model
 * through the manager, and the tutorial refresh switches on a child already named after the skin.
 * A locked pin gets the lock mesh in Start, and InitMeshPin then leaves it alone. Later skin
 * changes arrive as events while the object is enabled.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;
using Unknot.Game.Data;

namespace Unknot.Game.Play;

/// <summary>The pin head's look: the player's pin skin as a mesh, or a model loaded by the skin's name.</summary>
public sealed class PointPin : GameBehaviour
{
    public List<ParticleEmitter> fxPins = new();
    public MeshRenderer? meshRenderer;
    public PointPinSub? pointPinSub;
    public PointRope? pointRope;
    public bool isEmit;
    public Material? material;
    public GameObject? curPinSelected;
    private GameObject? _curPin;
    private bool _subscribed;

    public MeshRenderer? MeshRenderer => meshRenderer;

    protected override void Awake()
    {
        pointRope = GetComponentInParent<PointRope>();
        meshRenderer = GetComponent<MeshRenderer>();
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        // OnDisable tests isEmit again to choose what to unsubscribe, so the flag must not change
        // while the object is enabled.
        if (isEmit) Events.Subscribe("update_plugin_rope_tutorial", UpdatePluginRope);
        else Events.Subscribe("update_plugin_rope", InitMeshPin);
    }

    protected override void OnDisable()
    {
        _subscribed = false;
        if (isEmit) Events.Unsubscribe("update_plugin_rope_tutorial", UpdatePluginRope);
        else Events.Unsubscribe("update_plugin_rope", InitMeshPin);
    }

    protected override void Start()
    {
        if (!IsAlive(pointRope)) return;
        InitMeshLock();
        InitMeshPin();
    }

    public void InitMeshLock()
    {
        if (!IsAlive(pointRope) || !pointRope.IsLockPointRope) return;
        // Without a lock mesh the pin keeps its present one, but it is still moved to the lock
        // height.
        if (IsAlive(meshRenderer) && GPm.meshPluginLock != null) meshRenderer.MeshName = GPm.meshPluginLock;
        Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
    }

    public void InitMeshPin()
    {
        if (IsAlive(pointRope) && pointRope.IsLockPointRope) return;
        var skin = SkinLooks.InUse(SkinType.Pins);
        var mesh = GPm.GetMeshPin(skin);
        var sub = GetComponentInChildren<PointPinSub>(true);
        // Removes the model of the previous skin before another is shown; a PointPinSub on the
        // pin's own object is spared, since destroying it would take the pin too.
        if (IsAlive(sub) && sub.GameObject != GameObject) Destroy(sub.GameObject);
        pointPinSub = null;
        if (!IsAlive(meshRenderer)) return;
        if (mesh != null)
        {
            meshRenderer.Enabled = true;
            meshRenderer.MeshName = mesh;
            return;
        }
        // The model wears the pin's skin material itself, not a copy, so a later recolour reaches both.
        material = meshRenderer.SharedMaterial;
        // Only the drawing stops: the renderer still holds the pin's material, which the loaded
        // model is given.
        meshRenderer.Enabled = false;
        GPm.LoadPin(skin.ToString(), Transform, material);
    }

    public void UpdatePluginRope()
    {
        ScalePluginRope();
        // The earlier preview is hidden, not destroyed, so it can be found by name and shown
        // again.
        if (IsAlive(_curPin)) _curPin.SetActive(false);
        _curPin = null;
        pointPinSub = null;
        if (!IsAlive(meshRenderer)) return;
        var skin = SkinLooks.Previewed(SkinType.Pins, dtM.UserGameData!.pinUsingTutorial);
        var mesh = GPm.GetMeshPin(skin);
        if (mesh != null)
        {
            meshRenderer.Enabled = true;
            meshRenderer.MeshName = mesh;
            return;
        }
        meshRenderer.Enabled = false;
        var child = FindChildByName(Transform, skin.ToString());
        // With no child of that name nothing is drawn for the head, since its own renderer is
        // already off.
        if (!IsAlive(child)) return;
        child.SetActive(true);
        _curPin = child;
        pointPinSub = child.GetComponent<PointPinSub>();
        if (IsAlive(pointPinSub)) pointPinSub.SetColorPoint(meshRenderer.SharedMaterial);
    }

    public void ScalePluginRope()
    {
        // Stops a bounce still running, so quick skin changes do not leave two sequences driving
        // the same scale.
        Tweens.Kill(Transform, false);
        // Swells to 1.3, returns to 1, then stretches to 1.5 along Y, 1.5 seconds in all; the pin
        // stays stretched afterwards.
        Tweens.Sequence()
            .Append(Transform.TweenScale(1.3f, 0.25f).SetEase(Ease.InOutSine))
            .Append(Transform.TweenScale(1f, 0.25f).SetEase(Ease.InOutSine))
            .Append(Transform.TweenScale(new Vector3(1f, 1.5f, 1f), 1f))
            .OnComplete(CompleteScalePin);
    }

    public void CompleteScalePin() { }

    public static GameObject? FindChildByName(Transform parent, string name)
    {
        // Looks at direct children only and returns the first match, so a model nested deeper is
        // not found.
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.GameObject.Name == name) return c.GameObject;
        }
        return null;
    }

    public void ActiveFxPin(int ropeColor)
    {
        // The rope colour is the index into fxPins; a colour outside the list, or with an empty
        // slot, plays nothing.
        if (ropeColor >= 0 && ropeColor < fxPins.Count && IsAlive(fxPins[ropeColor])) fxPins[ropeColor].Play();
    }
}

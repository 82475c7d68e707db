/*
 * Shows a rope whose collider points pulse whenever it is coloured. Start gathers the points and
 * applies the first colour; after that, an emitting rope answers the update_rope_tutorial event by
 * taking the previewed skin's materials and tinting them again with its stored colour index.
 */
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;
using Unknot.Game.Data;

namespace Unknot.Game.Play;

/// <summary>A display rope of the preview board; follows the previewed rope skin when it is the emitting one.</summary>
public sealed class RopeTutorial : GameBehaviour
{
    public List<GameObject> _colliderPoints = new();
    public bool isEmit;
    public MeshRenderer? skinnedMeshRenderer;
    public int ropeColor;

    protected override void Awake() => skinnedMeshRenderer = GetComponent<MeshRenderer>();

    protected override void Start()
    {
        if (_colliderPoints.Count == 0)
            for (var i = 0; i < Transform.ChildCount; i++) _colliderPoints.Add(Transform.GetChild(i).GameObject);
        SetColorRope(ropeColor);
    }

    protected override void OnEnable()
    {
        // Keep isEmit unchanged while enabled: OnDisable tests it again, and clearing it earlier
        // would leave this handler subscribed.
        if (isEmit) Events.Subscribe("update_rope_tutorial", UpdateRope);
    }

    protected override void OnDisable()
    {
        if (isEmit) Events.Unsubscribe("update_rope_tutorial", UpdateRope);
    }

    public void SetColorRope(int indexColor)
    {
        ScalePointRope();
        // Stored before the checks, so an index outside the palette is remembered although it
        // paints nothing.
        ropeColor = indexColor;
        var colors = GPm.colorRope;
        if (!IsAlive(skinnedMeshRenderer) || indexColor < 0 || indexColor >= colors.Count) return;
        if (!Color.TryParseHex(colors[indexColor], out var c)) return;
        foreach (var m in skinnedMeshRenderer.Materials) m.Color = c;
    }

    public void ScalePointRope()
    {
        foreach (var p in _colliderPoints)
        {
            if (!IsAlive(p)) continue;
            Tweens.Sequence()
                .Append(p.Transform.TweenScale(1.5f, 0.25f).SetEase(Ease.InOutSine))
                .Append(p.Transform.TweenScale(1f, 0.25f).SetEase(Ease.InOutSine));
        }
    }

    public void UpdateRope()
    {
        ScalePointRope();
        var m = GPm.GetMaterialRope(SkinLooks.Previewed(SkinType.Ropes, dtM.UserGameData!.ropeUsingTutorial));
        if (m != null && IsAlive(skinnedMeshRenderer))
        {
            // New instances, because SetColorRope writes the colour into the materials themselves
            // and would otherwise tint the shared skin material.
            skinnedMeshRenderer.Materials = new[] { new Material(m), new Material(m) };
        }
        // The new materials don't have this rope's colour yet.
        SetColorRope(ropeColor);
    }

    public List<GameObject> GetAllColliderPointRope() => _colliderPoints;
}

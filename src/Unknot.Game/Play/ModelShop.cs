/*
 * Turns a preview board endlessly and recolours its two ropes and their pins at each tap on it. A
 * press is ray cast into the scene and, if it hits this object or a child, goes to OnClickBox,
 * which paints the current colour pair and steps to the next. The subscribed event repaints the
 * pins alone, from the colours the ropes hold. Start hooks up the input and the event, and
 * OnDestroy undoes both.
 */
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Rendering;
using Unknot.Engine.Tweening;

namespace Unknot.Game.Play;

/// <summary>The small rotating preview board of the main screen: two display ropes and four pins.</summary>
public sealed class ModelShop : GameBehaviour
{
    public List<RopeTutorial> _ropeTutorials = new();
    public List<PointPin> _pointPins = new();
    public int indexRope1 = 1;
    public int indexRope2 = 3;

    protected override void Start()
    {
        var input = UserInput.Instance;
        if (IsAlive(input)) input.OnMouseDown += OnPress;
        Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), 13f, TurnMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1, LoopStyle.Restart);
        OnClickBox(false);
        Events.Subscribe("update_plugin_rope_tutorial", UpdatePluginRope);
    }

    protected override void OnDestroy()
    {
        Events.Unsubscribe("update_plugin_rope_tutorial", UpdatePluginRope);
        var input = UserInput.Instance;
        if (IsAlive(input)) input.OnMouseDown -= OnPress;
    }

    /// <summary>A tap on the model's collider cycles the rope colours.</summary>
    private void OnPress()
    {
        if (!GameObject.ActiveInHierarchy || World.Current.UI.IsPointerOverUI) return;
        var cam = Camera.Main;
        if (!IsAlive(cam)) return;
        var at = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        if (!Physics.Raycast(cam.ScreenPointToRay(at), out var hit, float.PositiveInfinity, RaycastDetector.DefaultRaycastLayers)) return;
        // The collider hit may sit on a child, so the walk climbs the parents until it meets this
        // transform; a hit on another object runs out of parents and does nothing.
        for (var t = hit.Transform; IsAlive(t); t = t.Parent)
        {
            if (!ReferenceEquals(t, Transform)) continue;
            OnClickBox(true);
            return;
        }
    }

    /// <summary>
    /// Paints first and steps after, so the two fields hold the pair for the next call. With 5
    /// colours the pairs run 1 and 3, 2 and 4, then 3 and 5 fails the check and becomes 0 and 2.
    /// </summary>
    public void OnClickBox(bool isActiveAnim)
    {
        var n = GPm.colorRope.Count;
        if (indexRope1 >= n || indexRope2 >= n)
        {
            indexRope1 = 0;
            indexRope2 = 2;
        }
        if (_ropeTutorials.Count > 0) _ropeTutorials[0].SetColorRope(indexRope1);
        if (_ropeTutorials.Count > 1) _ropeTutorials[1].SetColorRope(indexRope2);
        ChangeColorPin(indexRope1, indexRope2);
        if (isActiveAnim)
        {
            Tweens.Sequence()
                .Append(Transform.TweenLocalMoveY(-2f, 0.25f).SetEase(Ease.Linear))
                .Append(Transform.TweenLocalMoveY(0f, 0.25f).SetEase(Ease.Linear))
                .OnComplete(CompleteMoveY);
        }
        indexRope1++;
        indexRope2++;
    }

    public void UpdatePluginRope()
    {
        // Asks the ropes, since the index fields have already moved on to the next pair.
        var c1 = _ropeTutorials.Count > 0 ? _ropeTutorials[0].ropeColor : 0;
        var c2 = _ropeTutorials.Count > 1 ? _ropeTutorials[1].ropeColor : 0;
        ChangeColorPin(c1, c2);
    }

    public void ChangeColorPin(int indexRope1, int indexRope2)
    {
        var mats = GPm.RopePluginMaterials;
        for (var i = 0; i < _pointPins.Count && i < 4; i++)
        {
            var c = i < 2 ? indexRope1 : indexRope2;
            // An index outside the material list leaves the pin's look as it is.
            if (c < 0 || c >= mats.Count) continue;
            var pin = _pointPins[i];
            if (IsAlive(pin.pointPinSub)) pin.pointPinSub.SetColorPoint(mats[c]);
            else if (IsAlive(pin.MeshRenderer)) pin.MeshRenderer.Material = mats[c];
        }
    }

    public void CompleteMoveY() { }
}

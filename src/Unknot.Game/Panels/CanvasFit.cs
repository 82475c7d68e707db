using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;

namespace Unknot.Game.Panels;

/// <summary>
/// Keeps the whole portrait reference in the window whatever its shape: a window wider than 9:16 scales by its
/// height, a narrower one by its width. Edge-anchored parts then spread to the window's edges.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    public CanvasScaler? scaler;

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Pixels per reference unit in a window of <paramref name="width"/> by <paramref name="height"/>: the
    /// smaller of the two ratios, so the whole reference stays in the window.</summary>
    public static float Scale(int width, int height, Vector2 reference) =>
        reference.X <= 0f || reference.Y <= 0f ? 1f : MathF.Min(width / reference.X, height / reference.Y);

    public void Apply()
    {
        scaler ??= GetComponent<CanvasScaler>();
        if (!IsAlive(scaler)) return;
        var d = GameObject.World.Device;
        var reference = scaler.ReferenceResolution;
        if (d.ScreenHeight <= 0 || reference.Y <= 0f) return;
        var wider = d.ScreenWidth / (float)d.ScreenHeight > reference.X / reference.Y;
        scaler.MatchWidthOrHeight = wider ? 1f : 0f;
    }
}

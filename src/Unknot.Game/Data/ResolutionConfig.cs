using Unknot.Engine;

namespace Unknot.Game.Data;

/// <summary>
/// Lowers the render resolution when the frame rate drops: below 20 frames a second half size, below 30 three
/// quarters, otherwise full. The frontend renders at <see cref="resolutionWidth"/> × <see cref="resolutionHeight"/>.
/// </summary>
public sealed class ResolutionConfig : Behaviour
{
    public float scale = 1f;
    public float checkInterval = 1f;
    public float timeSinceLastCheck;

    /// <summary>The resolution asked for, full screen.</summary>
    public int resolutionWidth, resolutionHeight;
    public bool fullScreen = true;

    // The scale applies to the screen's own size, taken once: scaling the already scaled size would shrink it
    // further at every change.
    private int _nativeWidth, _nativeHeight;

    protected override void Start()
    {
        _nativeWidth = Screen.Width;
        _nativeHeight = Screen.Height;
        resolutionWidth = _nativeWidth;
        resolutionHeight = _nativeHeight;
        CheckResolution();
    }

    protected override void Update()
    {
        timeSinceLastCheck += Time.UnscaledDeltaTime;
        if (timeSinceLastCheck < checkInterval) return;
        timeSinceLastCheck = 0f;
        CheckResolution();
    }

    public static float PickScale(float fps) => fps < 20f ? 0.5f : fps < 30f ? 0.75f : 1f;

    private void CheckResolution()
    {
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var picked = PickScale(1f / dt);
        if (picked == scale) return;
        scale = picked;
        resolutionWidth = (int)Math.Round(_nativeWidth * scale, MidpointRounding.ToEven);
        resolutionHeight = (int)Math.Round(_nativeHeight * scale, MidpointRounding.ToEven);
        fullScreen = true;
    }
}

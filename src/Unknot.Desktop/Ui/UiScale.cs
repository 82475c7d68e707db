using System.Numerics;

namespace Unknot.Desktop.Ui;

/// <summary>
/// Maps the 1080 x 1920 reference canvas onto the window: scaled to fit whichever side is tighter and centred
/// on the other, so a portrait layout stays whole on a landscape or unusually tall window.
/// </summary>
internal readonly record struct UiScale(float Scale, float OffsetX, float OffsetY)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static UiScale For(int windowWidth, int windowHeight)
    {
        var s = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        return new UiScale(s, (windowWidth - ReferenceWidth * s) * 0.5f, (windowHeight - ReferenceHeight * s) * 0.5f);
    }

    public Vector2 ToWindow(float x, float y) => new(OffsetX + x * Scale, OffsetY + y * Scale);

    public Vector2 ToReference(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}

using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;

namespace Unknot.Game.Home;

/// <summary>
/// The level picker in a window wider than it is tall: ten levels to a row instead of five, so the card is half as
/// tall, and the card drawn larger (up to <see cref="MaxWideScale"/>) in the room the width gives, so its numbers
/// read from across a desk. Back in a tall window, five to a row at the layout's own size.
/// </summary>
public sealed class LevelPickerFlow : Behaviour
{
    public const int TallColumns = 5, WideColumns = 10;
    public const float Step = 180f, RowStep = 130f, FirstRowY = -190f, Chrome = 270f, SideMargin = 80f;

    /// <summary>How much larger the card is drawn at most in a wide window.</summary>
    public const float MaxWideScale = 1.5f;

    public RectTransform? card;
    public List<RectTransform> buttons = new();

    private bool _known, _wide;
    private float _scale = 1f;

    /// <summary>The card's size with <paramref name="columns"/> levels to a row.</summary>
    public static Vector2 CardSize(int columns, int count)
    {
        var rows = (count + columns - 1) / columns;
        return new Vector2(MathF.Max(980f, columns * Step + SideMargin), Chrome + rows * RowStep);
    }

    /// <summary>Where the button of the <paramref name="index"/>th level stands, from the card's top, <paramref name="columns"/> to a row.</summary>
    public static Vector2 Place(int index, int columns) =>
        new((index % columns - (columns - 1) / 2f) * Step, FirstRowY - index / columns * RowStep);

    /// <summary>Levels to a row and the card's scale in a window of <paramref name="width"/> by <paramref name="height"/>
    /// pixels, for <paramref name="count"/> levels.</summary>
    public static (int Columns, float Scale) Layout(int width, int height, int count)
    {
        var fit = CanvasFit.Scale(width, height, UiRoot.Reference);
        var canvas = new Vector2(width / fit, height / fit);
        var wideSize = CardSize(WideColumns, count);
        if (canvas.X <= canvas.Y || canvas.X < wideSize.X + 2f * SideMargin) return (TallColumns, 1f);
        return (WideColumns, Math.Clamp(MathF.Min(canvas.X * 0.9f / wideSize.X, canvas.Y * 0.8f / wideSize.Y), 1f, MaxWideScale));
    }

    protected override void LateUpdate()
    {
        if (!IsAlive(card)) return;
        var d = GameObject.World.Device;
        if (d.ScreenHeight <= 0) return;
        var (columns, scale) = Layout(d.ScreenWidth, d.ScreenHeight, buttons.Count);
        var wide = columns == WideColumns;
        if (_known && wide == _wide && MathF.Abs(scale - _scale) < 0.01f) return;
        _known = true;
        _wide = wide;
        _scale = scale;
        var size = CardSize(columns, buttons.Count);
        card.SizeDelta = size;
        // The card's shadow and face are drawn at its size.
        foreach (var part in new[] { "Shadow", "Face" })
            if (card.Find(part) is RectTransform r) r.SizeDelta = size;
        card.LocalScale = new Vector3(scale, scale, 1f);
        for (var i = 0; i < buttons.Count; i++)
            if (IsAlive(buttons[i])) buttons[i].AnchoredPosition = Place(i, columns);
    }
}

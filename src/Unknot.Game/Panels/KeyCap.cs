using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Play;

namespace Unknot.Game.Panels;

/// <summary>
/// The key that presses a button, on a small dark cap in its corner: the keyboard's key, or the gamepad's button
/// once the player uses a pad.
/// </summary>
public sealed class KeyCap : Behaviour
{
    public Text? text;
    public string key = "";
    public string pad = "";

    /// <summary>The cap's smallest text size (reference units), the size of the game's small print.</summary>
    public const int MinFontSize = 34;

    /// <summary>
    /// Puts a cap showing <paramref name="key"/> (or <paramref name="pad"/>) in the bottom-left corner of
    /// <paramref name="button"/>, or its top-left one where the bottom holds something else.
    /// </summary>
    public static KeyCap Add(Transform button, string key, string pad, float size = 56f, bool top = false)
    {
        var corner = top ? Ui.TopLeft : new Vector2(0f, 0f);
        var at = new Vector2(size * 0.55f, top ? -size * 0.45f : size * 0.55f);
        var box = Ui.Box(button, "KeyCap", Palette.Night.WithAlpha(0.85f), Ui.Rounded, corner, at, new Vector2(size * 1.1f, size));
        var cap = box.GameObject.AddComponent<KeyCap>();
        cap.key = key;
        cap.pad = pad;
        // No smaller than the smallest text anywhere, so it still reads in the smallest window.
        cap.text = Ui.Label(box.Transform, "TxtKey", key, Math.Max(MinFontSize, (int)(size * 0.6f)), Palette.White, Ui.Center, Vector2.Zero, new Vector2(size * 1.05f, size * 0.9f));
        return cap;
    }

    protected override void Update()
    {
        if (text is null) return;
        var want = NavInput.Frame.PadInUse ? pad : key;
        if (!ReferenceEquals(text.Value, want)) text.Value = want;
    }
}

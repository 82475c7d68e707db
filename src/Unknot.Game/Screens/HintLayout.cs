using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Panels;

namespace Unknot.Game.Screens;

/// <summary>
/// The hint button beside the pause button: a bulb, its price (or FREE) on a tag below it, a spinner round it while the
/// solver searches, and a small close button while a hint is shown. It stands on the top row, never in the booster bar.
/// </summary>
internal static class HintLayout
{
    /// <summary>Where the hint button sits, from the top-left corner (the pause button is at 100).</summary>
    public static readonly Vector2 ButtonAt = new(240f, -115f);

    public const float Diameter = 120f;

    public static PlayHint Build(GameObject root, Transform t)
    {
        var hint = root.AddComponent<PlayHint>();
        var button = Ui.RoundButton(t, "BtnHint", Palette.Gold, Ui.TopLeft, ButtonAt, Diameter, hint.BtnHint, UiPanelType.PlayScreen, Icons.Bulb);
        hint.btnHint = button.GameObject;
        KeyCap.Add(button.Transform, "H", "Y", 48f, top: true);

        // The price stays as big as the game's smallest text, so it reads in the smallest window.
        var tag = Ui.Box(button.Transform, "PriceTag", Palette.Ink, Ui.Rounded, Ui.Bottom, new Vector2(0f, -14f), new Vector2(146f, 54f));
        var coin = Ui.Node(tag.Transform, "Coin").Place(Ui.Left, new Vector2(26f, 0f), new Vector2(40f));
        Icons.Coin(coin.Transform, 18f);
        hint.priceCoin = coin;
        hint.txtPrice = Ui.Shout(tag.Transform, "TxtPrice", "100", Ui.SmallSize, Ui.Center, new Vector2(14f, 0f), new Vector2(100f, 52f));

        // Three dots chasing round the rim: a ring alone would not show that it turns.
        var spinner = Ui.Node(button.Transform, "Spinner").Place(Ui.Center, Vector2.Zero, new Vector2(Diameter));
        for (var i = 0; i < 3; i++)
        {
            var a = (90f + i * 28f) * Mathf.Deg2Rad;
            Ui.Box(spinner.Transform, "Dot" + i, Palette.Ink.WithAlpha(1f - i * 0.3f), Ui.Circle, Ui.Center,
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Diameter * 0.5f + 4f), new Vector2(26f - i * 4f));
        }
        spinner.SetActive(false);
        hint.spinner = spinner;

        var close = Ui.RoundButton(t, "BtnCloseHint", Palette.Red, Ui.TopLeft, ButtonAt + new Vector2(62f, 48f), 64f, hint.BtnCloseHint, UiPanelType.PlayScreen, Icons.Close);
        close.GameObject.SetActive(false);
        hint.btnCloseHint = close.GameObject;
        return hint;
    }
}

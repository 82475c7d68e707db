using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Currency;
using Unknot.Game.Data;
using Unknot.Game.Panels;

namespace Unknot.Game.Spin;

/// <summary>The lucky spin: its wheel of eight prizes, the free and ad spins, and the received panel with its claims.</summary>
internal static class SpinLayouts
{
    public static readonly PanelDeclaration PopupSpinDeclaration = PanelDeclaration.Of(UiPanelType.PopupSpin, PanelType.Popup, Spin);

    public const string CoinIcon = "coin", CardIcon = "card";

    /// <summary>The shipped wheel, clockwise from the top: coins most often, two cards and 500 coins seldom.</summary>
    public static List<WheelPiece> ShippedPieces() =>
    [
        Gold(150, 24),
        Booster(BoosterType.Cut, 12),
        Card(1, 10),
        Gold(300, 15),
        Booster(BoosterType.Fan, 12),
        Card(2, 5),
        Booster(BoosterType.Freeze, 12),
        Gold(500, 10),
    ];

    private static SpinPiece Gold(int amount, double chance) => new()
    {
        Icon = CoinIcon, Label = amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Amount = amount, Chance = chance,
        dailyRewardType = DailyRewardType.Gold,
    };

    private static SpinPiece Card(int amount, double chance) => new()
    {
        Icon = CardIcon, Label = "x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Amount = amount, Chance = chance,
        dailyRewardType = DailyRewardType.SkipAds,
    };

    private static SpinPiece Booster(BoosterType type, double chance) => new()
    {
        Icon = type.ToString(), Label = "x1", Amount = 1, Chance = chance, dailyRewardType = DailyRewardType.Booster, boosterType = type,
    };

    private static readonly Color[] SliceColors = { Palette.Red, Palette.Blue, Palette.Green, Palette.Purple };

    public static GameObject Spin()
    {
        const UiPanelType id = UiPanelType.PopupSpin;
        var root = Ui.PanelRoot("PopupSpin", out var canvas, out var group);
        var p = root.AddComponent<PopupSpin>();
        p.root = canvas;
        var body = Ui.PopupFrame(root, "LUCKY SPIN", Palette.Orange, new Vector2(960f, 1560f), out _, p.Close, id);
        // The counters stay in view over the popup: the card stands low enough for its ribbon to clear them.
        body.AnchoredPosition = new Vector2(0f, -80f);
        var b = body.Transform;
        var coins = MoneyLayouts.CoinCounter(root.Transform, Ui.TopLeft, new Vector2(210f, -110f), id, false);
        var cards = MoneyLayouts.CardCounter(root.Transform, Ui.TopLeft, new Vector2(560f, -110f), id, false);

        p.wheel = Wheel(b, new Vector2(0f, 130f), 780f, ShippedPieces());
        p.drawIcon = PieceIcon;

        p.btnSpinFree = Ui.Button(b, "BtnSpinFree", "FREE SPIN", Palette.Green, Ui.Center, new Vector2(0f, -380f), new Vector2(560f, 150f), p.SpinLucky, id, 60).GameObject;
        p.txtLastTime = Ui.Label(b, "TxtLastTime", "", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(0f, -380f), new Vector2(760f, 100f));
        var ad = Ui.Button(b, "BtnSpinLuckyAds", "SPIN", Palette.Purple, Ui.Center, new Vector2(0f, -570f), new Vector2(560f, 130f), p.SpinLuckyAds, id);
        AdBadge(ad.Transform, new Vector2(-200f, 0f));
        p.btnSpinLuckyAds = ad.GameObject.GetComponent<Button>();

        Received(p, root.Transform, id);
        // Last, so the flying icons pass over everything.
        p.coinsManager = MoneyLayouts.CoinFlyIn(root, coins);
        p.skipAdsManager = MoneyLayouts.CardFlyIn(root, cards);
        p.panelAnimator = Ui.PopupAnim(root, b, group);
        return root;
    }

    /// <summary>
    /// A wheel: the slices turn under a rim, a hub and a pointer that stand still. Each slice is a radially filled
    /// circle of 1/n, with its picture and label along its middle, reading outwards.
    /// </summary>
    public static SpinWheel Wheel(Transform parent, Vector2 pos, float size, List<WheelPiece> pieces)
    {
        var holder = Ui.Node(parent, "Wheel").Place(Ui.Center, pos, new Vector2(size));
        var h = holder.Transform;
        Ui.Box(h, "Rim", Palette.Darker(Palette.Orange), Ui.Circle, Ui.Center, new Vector2(0f, -10f), new Vector2(size + 40f));
        Ui.Box(h, "RimFace", Palette.Gold, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(size + 40f));
        var slices = Ui.Node(h, "Slices").Fill();
        var n = pieces.Count;
        var step = 360f / Math.Max(1, n);
        var half = step * 0.5f * Mathf.Deg2Rad;
        for (var i = 0; i < n; i++)
        {
            var slice = Ui.Node(slices.Transform, "Slice" + i).Fill();
            // Piece i stands i steps clockwise from the top; the engine turns counter-clockwise.
            slice.Transform.LocalRotation = Quat.Euler(0f, 0f, -i * step);
            var wedge = Ui.Box(slice.Transform, "Wedge", SliceColors[i % SliceColors.Length], Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(size - 10f));
            wedge.Type = ImageType.Filled;
            wedge.FillMethod = FillMethod.Radial360;
            wedge.FillOrigin = 2;
            wedge.FillClockwise = true;
            wedge.FillAmount = 1f / n;
            // The fill sweeps clockwise from the top; turn it back by half a slice so it centres on the top.
            wedge.Transform.LocalRotation = Quat.Euler(0f, 0f, step * 0.5f);
            var w = wedge.Transform;
            var up = new Vector2(MathF.Sin(half), MathF.Cos(half));
            var icon = Ui.Node(w, "Icon").Place(Ui.Center, up * size * 0.27f, new Vector2(120f));
            icon.Transform.LocalRotation = Quat.Euler(0f, 0f, -step * 0.5f);
            PieceIcon(icon.Transform, pieces[i].Icon);
            var label = Ui.Shout(w, "Label", pieces[i].Label, 50, Ui.Center, up * size * 0.4f, new Vector2(170f, 64f));
            label.Transform.LocalRotation = Quat.Euler(0f, 0f, -step * 0.5f);
        }
        Ui.Box(h, "Hub", Palette.Gold, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(120f));
        Ui.Box(h, "HubDot", Palette.Darker(Palette.Orange), Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(56f));
        // The pointer: a dark diamond over the rim at the top, its lower corner pointing into the slice it names.
        var rim = Ui.Box(h, "PointerRim", Palette.White, Ui.Rounded, Ui.Top, new Vector2(0f, 6f), new Vector2(92f));
        rim.Transform.LocalRotation = Quat.Euler(0f, 0f, 45f);
        var pointer = Ui.Box(h, "Pointer", Palette.Ink, Ui.Rounded, Ui.Top, new Vector2(0f, 6f), new Vector2(72f));
        pointer.Transform.LocalRotation = Quat.Euler(0f, 0f, 45f);
        Ui.Box(h, "PointerCap", Palette.Gold, Ui.Circle, Ui.Top, new Vector2(0f, 6f), new Vector2(30f));
        var wheel = holder.AddComponent<SpinWheel>();
        wheel.wheel = slices.Transform;
        wheel.pieces = pieces;
        return wheel;
    }

    /// <summary>The picture of a wheel piece: a coin, a card, a booster's icon or a skin's picture.</summary>
    public static void PieceIcon(Transform holder, string? icon)
    {
        var r = ((RectTransform)holder).SizeDelta.X * 0.42f;
        switch (icon)
        {
            case CardIcon: Icons.Card(holder, r); break;
            case nameof(BoosterType.Cut): Icons.Scissors(holder, r); break;
            case nameof(BoosterType.Fan): Icons.Fan(holder, r); break;
            case nameof(BoosterType.Freeze): Icons.Snow(holder, r); break;
            case { } skin when skin.StartsWith("skin-icon/", StringComparison.Ordinal):
                Ui.Box(holder, "Skin", Palette.White, skin, Ui.Center, Vector2.Zero, new Vector2(r * 2f));
                break;
            default: Icons.Coin(holder, r); break;
        }
    }

    /// <summary>The little ad screen on a button paid with a rewarded ad.</summary>
    public static void AdBadge(Transform button, Vector2 pos)
    {
        var badge = Ui.Node(button, "AdIcon").Place(Ui.Center, pos, new Vector2(80f));
        Icons.Ad(badge.Transform, 36f);
    }

    private static void Received(PopupSpin p, Transform root, UiPanelType id)
    {
        var panel = Ui.Node(root, "PanelBlurReceived").Fill();
        Ui.Dim(panel.Transform, 0.7f);
        var card = Ui.Card(panel.Transform, "Card", Palette.Paper, Ui.Center, new Vector2(0f, -20f), new Vector2(860f, 820f));
        var c = card.Transform;
        var ribbon = Ui.Card(c, "Header", Palette.Green, Ui.Top, Vector2.Zero, new Vector2(780f, 130f), false);
        Ui.Shout(ribbon.Transform, "Title", "YOU WON!", Ui.HeadSize, Ui.Center, new Vector2(0f, 4f), new Vector2(700f, 110f));
        Ui.Box(c, "Glow", Palette.Gold.WithAlpha(0.55f), Ui.Star, Ui.Center, new Vector2(0f, 120f), new Vector2(360f));
        Ui.Box(c, "Disc", Palette.Blue, Ui.Circle, Ui.Center, new Vector2(0f, 120f), new Vector2(230f));
        p.imgReceived = Ui.Node(c, "ImgReceived").Place(Ui.Center, new Vector2(0f, 120f), new Vector2(180f)).Transform;
        p.txtQualityReceived = Ui.Label(c, "TxtQualityReceived", "", Ui.HeadSize, Palette.Ink, Ui.Center, new Vector2(0f, -90f), new Vector2(700f, 90f));
        Ui.Button(c, "BtnClaim", "Claim", Palette.Green, Ui.Bottom, new Vector2(-195f, 110f), new Vector2(350f, 140f), p.Claim, id);
        var x2 = Ui.Button(c, "BtnClaimX2", "x2", Palette.Purple, Ui.Bottom, new Vector2(195f, 110f), new Vector2(350f, 140f), p.ClaimX2, id);
        AdBadge(x2.Transform, new Vector2(-100f, 0f));
        panel.SetActive(false);
        p.panelBlurReceived = panel;
    }
}

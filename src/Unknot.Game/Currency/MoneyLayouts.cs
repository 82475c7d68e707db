using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;
using Unknot.Game.Panels;

namespace Unknot.Game.Currency;

/// <summary>
/// The currency counters (a pill with the currency's icon and the balance, named "PanelCoin" and "PanelCard" so a
/// tap can find them), the icons that fly into them, and the fly-in controllers with their tuning.
/// </summary>
public static class MoneyLayouts
{
    public const string FlyCoinTemplate = "UI/FlyCoin", FlyCardTemplate = "UI/FlyCard";

    /// <summary>The size of the flying icons and of the counters' icons, canvas units.</summary>
    private const float IconSize = 96f;

    public static void Register(World world)
    {
        world.Templates.Register(FlyCoinTemplate, FlyCoin);
        world.Templates.Register(FlyCardTemplate, FlyCard);
    }

    public static GameObject FlyCoin()
    {
        var go = Ui.Node(null, "FlyCoin").Place(Ui.Center, Vector2.Zero, new Vector2(IconSize));
        Icons.Coin(go.Transform, IconSize * 0.42f);
        return go;
    }

    public static GameObject FlyCard()
    {
        var go = Ui.Node(null, "FlyCard").Place(Ui.Center, Vector2.Zero, new Vector2(IconSize));
        Icons.Card(go.Transform, IconSize * 0.42f);
        return go;
    }

    /// <summary>A coin counter; <paramref name="shopHint"/> adds the green plus of a counter that opens the shop.</summary>
    public static PanelCoin CoinCounter(Transform parent, Vector2 anchor, Vector2 pos, UiPanelType screen, bool shopHint)
    {
        PanelCoin? panel = null;
        var go = Pill(parent, "PanelCoin", anchor, pos, screen, shopHint, Icons.Coin, () => EngineObject.AliveOrNull(panel)?.OnClick(), out var txt, out var fx);
        panel = go.AddComponent<PanelCoin>();
        panel.txtCoin = txt;
        panel.fx = fx;
        return panel;
    }

    /// <summary>A skip-ad card counter.</summary>
    public static PanelCard CardCounter(Transform parent, Vector2 anchor, Vector2 pos, UiPanelType screen, bool shopHint)
    {
        PanelCard? panel = null;
        var go = Pill(parent, "PanelCard", anchor, pos, screen, shopHint, Icons.Card, () => EngineObject.AliveOrNull(panel)?.OnClick(), out var txt, out var fx);
        panel = go.AddComponent<PanelCard>();
        panel.txtCoin = txt;
        panel.fx = fx;
        return panel;
    }

    /// <summary>The coin fly-in of a panel, flying to <paramref name="counter"/>'s icon; put on the panel's root last, so its icons fly over everything.</summary>
    public static CoinsManager CoinFlyIn(GameObject root, PanelCoin counter)
    {
        var m = root.AddComponent<CoinsManager>();
        Tune(m, FlyCoinTemplate, counter);
        m.panelCoinGame = counter;
        return m;
    }

    public static SkipAdsManager CardFlyIn(GameObject root, PanelCard counter)
    {
        var m = root.AddComponent<SkipAdsManager>();
        Tune(m, FlyCardTemplate, counter);
        m.panelCoinGame = counter;
        return m;
    }

    private static void Tune(MoneyFlyIn m, string template, CurrencyPanel counter)
    {
        m.iconTemplate = Resources.Load(template);
        m.target = counter.Transform.Find("Icon");
        // Ten icons per payment, and room for a second payment that starts before the first has landed.
        m.maxCoins = 20;
        m.minAnimDuration = 0.55f;
        m.maxAnimDuration = 0.95f;
        m.easeType = Ease.InBack;
        m.spread = 150f;
    }

    private static GameObject Pill(Transform parent, string name, Vector2 anchor, Vector2 pos, UiPanelType screen, bool shopHint,
        Action<Transform, float> icon, Action onClick, out Text txt, out UiBurst fx)
    {
        var size = new Vector2(300f, 96f);
        // A paper pill like the moves pill beside it, that squeezes when tapped.
        var face = Ui.Card(parent, name, Palette.Paper, anchor, pos, size);
        var t = face.Transform;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var anim = face.GameObject.AddComponent<ButtonAnim>();
        anim.pressAnimType = PressAnimType.Scale;
        anim.pressedTargetScale = new Vector2(0.94f, 0.94f);
        anim.pressAnimTime = 0.08f;
        anim.releaseAnimTime = 0.16f;
        anim.releaseAnimEasingType = EasingType.OutBack;
        anim.Reset();
        var click = face.GameObject.AddComponent<ButtonClickAnim>();
        click.btn = button;
        click._screenNameType = screen;
        button.OnClick.AddListener(onClick);
        fx = Burst(t, new Vector2(-size.X * 0.5f + 20f, 0f));
        var holder = Ui.Node(t, "Icon").Place(Ui.Left, new Vector2(20f, 0f), new Vector2(IconSize + 14f));
        icon(holder.Transform, (IconSize + 14f) * 0.42f);
        txt = Ui.Label(t, "TxtCoin", "0", Ui.BodySize, Palette.Ink, Ui.Center, new Vector2(shopHint ? 20f : 35f, 0f), new Vector2(shopHint ? 150f : 190f, 80f));
        if (shopHint)
        {
            var plus = Ui.Box(t, "Plus", Palette.Green, Ui.Circle, Ui.Right, new Vector2(-38f, 0f), new Vector2(58f));
            Icons.Plus(plus.Transform, 24f);
        }
        return face.GameObject;
    }

    /// <summary>The counter's flash: a golden glow behind its icon and eight sparks thrown out of it.</summary>
    private static UiBurst Burst(Transform parent, Vector2 at)
    {
        var go = Ui.Node(parent, "Fx").Place(Ui.Center, at, new Vector2(10f));
        var fx = go.AddComponent<UiBurst>();
        fx.glow = Ui.Box(go.Transform, "Glow", Palette.Gold, Ui.Star, Ui.Center, Vector2.Zero, new Vector2(200f));
        for (var i = 0; i < 8; i++)
            fx.sparks.Add(Ui.Box(go.Transform, "Spark" + i, i % 2 == 0 ? Palette.White : Palette.Gold, Ui.Star, Ui.Center, Vector2.Zero, new Vector2(i % 2 == 0 ? 34f : 26f)));
        fx.reach = 120f;
        go.SetActive(false);
        return fx;
    }
}

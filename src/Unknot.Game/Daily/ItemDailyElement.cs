using System.Globalization;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Panels;
using Unknot.Game.Skins;

namespace Unknot.Game.Daily;

/// <summary>One reward inside a daily gift box: its picture and its amount.</summary>
public sealed class ItemDailyElement : Behaviour
{
    public Text? txtQuality;
    /// <summary>Where the element's picture is drawn.</summary>
    public Transform? icon;
    public float iconRadius = 40f;
    public DailyElement? dailyElement;

    /// <summary>Shows <paramref name="element"/>: a coin amount as the bare number, anything else as "x" and the amount.</summary>
    public void InitData(DailyElement element)
    {
        dailyElement = element;
        if (IsAlive(txtQuality)) txtQuality.Value = QualityText(element);
        DrawIcon(element);
    }

    public static string QualityText(DailyElement element)
    {
        var amount = element.quality.ToString(CultureInfo.InvariantCulture);
        return element.dailyRewardType is DailyRewardType.SkipAds or DailyRewardType.Booster or DailyRewardType.Skin ? "x" + amount : amount;
    }

    private void DrawIcon(DailyElement element)
    {
        if (!IsAlive(icon)) return;
        for (var i = icon.ChildCount - 1; i >= 0; i--) Destroy(icon.GetChild(i).GameObject);
        var holder = Ui.Node(icon, element.dailyRewardType.ToString()).Place(Ui.Center, Vector2.Zero, new Vector2(iconRadius * 2f)).Transform;
        var r = iconRadius;
        switch (element.dailyRewardType)
        {
            case DailyRewardType.Gold: Icons.Coin(holder, r); break;
            case DailyRewardType.SkipAds: Icons.Card(holder, r); break;
            case DailyRewardType.Booster:
                // The colours of the boosters' own buttons on the play screen: one look per booster everywhere.
                var color = element.boosterType switch { BoosterType.Fan => Palette.Orange, BoosterType.Freeze => Palette.Blue, _ => Palette.Red };
                Ui.Box(holder, "Disc", color, Ui.Circle, Ui.Center, Vector2.Zero, new Vector2(r * 1.8f));
                if (element.boosterType == BoosterType.Fan) Icons.Fan(holder, r * 0.8f);
                else if (element.boosterType == BoosterType.Freeze) Icons.Snow(holder, r * 0.8f);
                else Icons.Scissors(holder, r * 0.8f);
                break;
            case DailyRewardType.Skin:
                DrawSkin(holder, element, r);
                break;
        }
    }

    // A skin prize shows the skin itself, on a plate.
    private static void DrawSkin(Transform holder, DailyElement element, float r)
    {
        Ui.Box(holder, "Plate", Palette.Green, Ui.Rounded, Ui.Center, Vector2.Zero, new Vector2(r * 1.9f));
        Ui.Box(holder, "Look", Palette.White, SkinSprites.Of(element.skinElementType), Ui.Center, Vector2.Zero, new Vector2(r * 1.6f));
    }
}

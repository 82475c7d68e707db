using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Data;
using Unknot.Game.Offers;

namespace Unknot.Game.Shop;

/// <summary>One item of the starter pack on its popup: its picture and its quantity.</summary>
public sealed class ItemPackReward : Behaviour
{
    public Image? imgIcon;
    public Text? txtQuantity;

    /// <summary>Shows <paramref name="item"/>'s quantity.</summary>
    public void Fill(ResourceItem item)
    {
        if (IsAlive(txtQuantity)) txtQuantity.Value = PopupStarterPack.FormatQuantity(item.quatity);
    }
}

using System.Collections;
using Unknot.Engine;
using Unknot.Engine.UI;
using Unknot.Game.Ads;
using Unknot.Game.Services;

namespace Unknot.Game.Shop;

/// <summary>
/// A purchase button: shows the store's localised price (followed by <see cref="txtContent"/>) and starts the
/// purchase of <see cref="productId"/> when tapped. The price is looked up once, when the button starts; a button
/// that starts before the store is ready shows no price.
/// </summary>
public sealed class IAPButtonView : Behaviour
{
    public Text? price;
    public string productId = "";
    public string txtContent = "";

    protected override void Start()
    {
        if (!IsAlive(price)) return;
        StartCoroutine(ShowPrice());
    }

    private IEnumerator ShowPrice()
    {
        var text = IAPManager.InstanceOrNull?.PriceOf(productId);
        yield return null;
        if (text is not null && IsAlive(price)) price.Value = text + txtContent;
    }

    /// <summary>The button's tap: logs it and starts the purchase.</summary>
    public void StartPurchase()
    {
        Debug.Log("StartPurchase " + productId);
        // The return from the store's purchase sheet is no return to the app: no app-open ad for it.
        if (ResumeAppOpenController.Instance is { } resume) resume.isSleepBuyAds = true;
        IAPManager.Instance?.Purchase(productId);
    }
}

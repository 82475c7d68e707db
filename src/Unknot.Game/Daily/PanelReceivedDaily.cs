using System.Collections;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Daily;

/// <summary>
/// Shows what a daily claim or a bonus chest paid: with the gift animation a box shakes open first. Each paid
/// element gets its own view (up to four), so two boosters show as two boosters.
/// </summary>
public sealed class PanelReceivedDaily : Behaviour
{
    /// <summary>The gift box that shakes open (the skeletal animation's stand-in).</summary>
    public GameObject? skeletonGift;
    public GameObject? giftPanel;
    /// <summary>The panel of element views.</summary>
    public GameObject? panel;
    public List<ItemDailyElement> itemDailyElements = new();
    private Coroutine? _running;

    /// <summary>Elements shown by the last showing, in view order (for checks).</summary>
    public List<DailyElement> Shown { get; } = new();

    public void DelayShowPanelReceived(List<DailyElement> dailyElements, bool isShowAnim)
    {
        GameObject.SetActive(true);
        if (_running is not null) StopCoroutine(_running);
        _running = StartCoroutine(ShowRoutine(new List<DailyElement>(dailyElements), isShowAnim));
    }

    private IEnumerator ShowRoutine(List<DailyElement> elements, bool isShowAnim)
    {
        foreach (var v in itemDailyElements) v?.GameObject.SetActive(false);
        panel?.SetActive(false);
        AudioAssistant.Shot(TypeSound.Reward);
        if (isShowAnim)
        {
            AudioAssistant.Shot(TypeSound.Clamping);
            giftPanel?.SetActive(true);
            skeletonGift?.SetActive(true);
        }
        yield return new WaitForSeconds(0.5f);
        PlayGift();
        giftPanel?.SetActive(false);
        yield return new WaitForSeconds(0.25f);
        skeletonGift?.SetActive(false);
        panel?.SetActive(true);
        Fill(elements);
        yield return new WaitForSeconds(1.5f);
        panel?.SetActive(false);
        GameObject.SetActive(false);
        _running = null;
    }

    private void Fill(List<DailyElement> elements)
    {
        Shown.Clear();
        for (var i = 0; i < itemDailyElements.Count; i++)
        {
            var view = itemDailyElements[i];
            if (!IsAlive(view)) continue;
            var has = i < elements.Count;
            view.GameObject.SetActive(has);
            if (!has) continue;
            view.InitData(elements[i]);
            Shown.Add(elements[i]);
        }
        // The shown views sit side by side, centred.
        var shown = Math.Min(elements.Count, itemDailyElements.Count);
        for (var i = 0; i < shown; i++)
            if (itemDailyElements[i].Transform is Unknot.Engine.UI.RectTransform rt)
                rt.AnchoredPosition = rt.AnchoredPosition with { X = (i - (shown - 1) * 0.5f) * 230f };
    }

    // The gift's "Gift" animation, played once: a shake and a pop.
    private void PlayGift()
    {
        if (!IsAlive(skeletonGift)) return;
        var t = skeletonGift.Transform;
        t.KillTweens();
        t.LocalScale = System.Numerics.Vector3.One;
        t.TweenScale(1.25f, 0.12f).SetEase(Ease.OutQuad).SetLoops(2, LoopStyle.Yoyo);
    }
}

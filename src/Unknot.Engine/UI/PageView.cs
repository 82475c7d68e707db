using System.Numerics;
using Unknot.Engine.Tweening;

namespace Unknot.Engine.UI;

/// <summary>
/// A snapping page view: the children of <see cref="Content"/> are pages, each as wide and as tall as the viewport
/// (this object's rectangle), standing side by side from the left. <see cref="ScrollToPage"/> slides the content until
/// that page fills the viewport and snaps it there. The scroll area (<see cref="Scroll"/>) is switched on only for
/// the slide and off again once the page has snapped, so the player cannot drag between pages.
/// </summary>
/// <remarks>
/// Pages are laid out again whenever the viewport's width changes (a resized window), and the view stays on its page.
/// With <see cref="HideRestingPages"/> on, the pages that are out of view while the content rests are switched off
/// (they neither draw nor cost the interface pass); a slide switches on every page it passes over first. The slide
/// runs on real time and allocates nothing per frame.
/// </remarks>
public sealed class PageView : Behaviour
{
    private float _from, _to, _elapsed, _laidOutWidth = float.NaN;
    private bool _moving;

    /// <summary>The rectangle that holds the pages and slides under the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The scroll area over the content; on only while a slide runs.</summary>
    public ScrollRect? Scroll { get; set; }

    /// <summary>Seconds a slide from one page to the next takes.</summary>
    public float Duration { get; set; } = 0.35f;

    /// <summary>The slide's ease.</summary>
    public Ease SlideEase { get; set; } = Ease.OutCubic;

    /// <summary>Switch off the pages out of view while the content rests.</summary>
    public bool HideRestingPages { get; set; } = true;

    /// <summary>The page the view shows, or slides to.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>True while the content slides.</summary>
    public bool IsMoving => _moving;

    /// <summary>Fires with the page once a slide has snapped onto it.</summary>
    public UIEvent<int> OnPageChanged { get; } = new();

    /// <summary>Number of pages (the content's children).</summary>
    public int PageCount => Content?.ChildCount ?? 0;

    private float ViewWidth => Transform is RectTransform rt ? rt.Rect.Width : 0f;

    /// <summary>Lays the pages out and stands on <see cref="CurrentPage"/> before the first frame.</summary>
    protected internal override void Start()
    {
        LayOut();
        JumpToPage(CurrentPage);
    }

    /// <summary>
    /// Slides to page <paramref name="index"/> (clamped to the pages there are). The scroll area is switched on for
    /// the slide; the page snaps exactly at its end and the scroll area goes off again. Asking for the page the view
    /// rests on changes nothing.
    /// </summary>
    public void ScrollToPage(int index)
    {
        if (Content is null || PageCount == 0) return;
        index = Math.Clamp(index, 0, PageCount - 1);
        LayOut();
        if (float.IsNaN(_laidOutWidth))
        {
            // Not laid out yet (no canvas size): the first frame with a size stands on the page.
            CurrentPage = index;
            Rest();
            return;
        }
        var target = -index * _laidOutWidth;
        if (!_moving && index == CurrentPage && MathF.Abs(Content.AnchoredPosition.X - target) < 0.01f) return;
        var previous = CurrentPage;
        CurrentPage = index;
        if (!IsActiveAndEnabled || Duration <= 0f)
        {
            JumpToPage(index);
            OnPageChanged.Invoke(index);
            return;
        }
        // Every page between here and there shows during the slide.
        ShowPages(Math.Min(previous, index), Math.Max(previous, index));
        _from = Content.AnchoredPosition.X;
        _to = target;
        _elapsed = 0f;
        _moving = true;
        SetScroll(true);
    }

    /// <summary>Stands on page <paramref name="index"/> at once, with no slide.</summary>
    public void JumpToPage(int index)
    {
        if (Content is null || PageCount == 0) return;
        index = Math.Clamp(index, 0, PageCount - 1);
        LayOut();
        CurrentPage = index;
        _moving = false;
        if (!float.IsNaN(_laidOutWidth)) SetX(-index * _laidOutWidth);
        SetScroll(false);
        Rest();
    }

    /// <summary>Runs the slide; a viewport of a new width lays the pages out again.</summary>
    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        var width = ViewWidth;
        if (width > 0f && (float.IsNaN(_laidOutWidth) || MathF.Abs(width - _laidOutWidth) > 0.01f))
        {
            LayOut();
            if (!_moving) SetX(-CurrentPage * _laidOutWidth);
            else _to = -CurrentPage * _laidOutWidth;
        }
        if (!_moving) return;
        _elapsed += GameObject.World.Time.UnscaledDeltaTime;
        var t = Duration <= 0f ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);
        SetX(_from + (_to - _from) * Easing.Evaluate(SlideEase, t));
        if (t < 1f) return;
        _moving = false;
        SetX(_to);
        SetScroll(false);
        Rest();
        OnPageChanged.Invoke(CurrentPage);
    }

    /// <summary>A view switched off mid-slide stands on its target page.</summary>
    protected internal override void OnDisable()
    {
        if (!_moving) return;
        _moving = false;
        SetX(_to);
        SetScroll(false);
        Rest();
    }

    /// <summary>Sizes every page to the viewport and stands them side by side; the content is as wide as all of them.</summary>
    public void LayOut()
    {
        if (Content is null || Transform is not RectTransform view) return;
        var size = view.Rect.Size;
        if (size.X <= 0f) return;
        _laidOutWidth = size.X;
        var n = PageCount;
        Content.AnchorMin = new Vector2(0f, 0f);
        Content.AnchorMax = new Vector2(0f, 1f);
        Content.Pivot = new Vector2(0f, 0.5f);
        Content.SizeDelta = new Vector2(size.X * n, 0f);
        for (var i = 0; i < n; i++)
        {
            if (Content.GetChild(i) is not RectTransform page) continue;
            page.AnchorMin = new Vector2(0f, 0f);
            page.AnchorMax = new Vector2(0f, 1f);
            page.Pivot = new Vector2(0f, 0.5f);
            page.SizeDelta = new Vector2(size.X, 0f);
            page.AnchoredPosition = new Vector2(i * size.X, 0f);
        }
    }

    private void SetX(float x)
    {
        var pos = Content!.AnchoredPosition;
        if (pos.X == x && pos.Y == 0f) return;
        Content.AnchoredPosition = new Vector2(x, 0f);
    }

    private void SetScroll(bool on)
    {
        if (Scroll is not null) Scroll.Enabled = on;
    }

    private void ShowPages(int first, int last)
    {
        for (var i = first; i <= last; i++) Content!.GetChild(i).GameObject.SetActive(true);
    }

    // At rest only the current page shows (when resting pages are hidden).
    private void Rest()
    {
        var n = PageCount;
        for (var i = 0; i < n; i++)
        {
            var page = Content!.GetChild(i).GameObject;
            var on = i == CurrentPage || !HideRestingPages;
            if (page.ActiveSelf != on) page.SetActive(on);
        }
    }
}

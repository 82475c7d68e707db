using System.Numerics;

namespace Unknot.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching <see cref="FillRect"/>
/// (its anchors follow the value) and placing <see cref="HandleRect"/>. Pressing or dragging on it sets the value
/// from the pointer while it is interactable.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _whole;
    private RectTransform? _fill, _handle;
    private SliderDirection _direction;

    /// <summary>Fires with the new value whenever the value changes (not from <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value at the start of the track.</summary>
    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    /// <summary>The value at the end of the track.</summary>
    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, true); }
    }

    /// <summary>The current value, clamped between the ends (rounded when whole numbers are asked for).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0 to 1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = _min + (_max - _min) * value;
    }

    /// <summary>Which way the value grows along the track.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; ShowValue(); }
    }

    /// <summary>The rectangle stretched to show the value; its parent is the track.</summary>
    public RectTransform? FillRect
    {
        get => _fill;
        set { _fill = value; ShowValue(); }
    }

    /// <summary>The knob placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; ShowValue(); }
    }

    /// <summary>Sets the value without firing <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>Jumps the value to the pointer (when interactable).</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        FollowPointer(eventData.Position);
    }

    /// <summary>The slider no longer shows pressed.</summary>
    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <summary>Takes the pointer so a drag follows it.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    /// <summary>The value follows the pointer along the track.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData.Position);
    }

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void FollowPointer(Vector2 screenPoint)
    {
        // The fill's parent is the track the value runs along; without a fill, the slider's own rectangle.
        var track = _fill?.Parent as RectTransform ?? Transform as RectTransform;
        if (track is null) return;
        var local = track.ScreenToLocalPoint(screenPoint);
        var r = track.Rect;
        var t = Vertical ? (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0f) : (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0f);
        t = Mathf.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (_whole) v = MathF.Round(v);
        if (v == _value) { ShowValue(); return; }
        _value = v;
        ShowValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        if (_fill)
        {
            var (min, max) = _direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(0, 0), new Vector2(n, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1, 1)),
                SliderDirection.BottomToTop => (new Vector2(0, 0), new Vector2(1, n)),
                _ => (new Vector2(0, 1 - n), new Vector2(1, 1)),
            };
            _fill!.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle)
        {
            var at = Reversed ? 1 - n : n;
            var a = Vertical ? new Vector2(0.5f, at) : new Vector2(at, 0.5f);
            _handle!.AnchorMin = a;
            _handle.AnchorMax = a;
        }
    }
}

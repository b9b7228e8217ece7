using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown as a bar. When
/// <see cref="FillRect"/> or <see cref="HandleRect"/> is set their anchors follow the value, so the fill is
/// an ordinary image; without a fill rect the drawer shows a default bar. An interactable slider follows the
/// pointer while pressed; the HUD's bars are not interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UiValueEvent<float> onValueChanged = new();

    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>The bar's fill; its anchors are set from the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The knob; its anchors are set to the value's point of the bar.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value, kept within the range (and whole when <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < float.Epsilon ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) => FollowPointer(eventData);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    /// <summary>The 0..1 position of a screen point along the slider's screen rect.</summary>
    public float NormalizedAt(Rect screenRect, Vector2 screenPoint)
    {
        float t = direction switch
        {
            SliderDirection.LeftToRight => (screenPoint.X - screenRect.X) / screenRect.Width,
            SliderDirection.RightToLeft => (screenRect.XMax - screenPoint.X) / screenRect.Width,
            SliderDirection.BottomToTop => (screenRect.YMax - screenPoint.Y) / screenRect.Height,
            _ => (screenPoint.Y - screenRect.Y) / screenRect.Height,
        };
        return float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
    }

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.layout is null || !eventData.layout.TryFind(GameObject, out var own))
        {
            return;
        }

        NormalizedValue = NormalizedAt(own.ScreenRect, eventData.position);
    }

    private void Set(float newValue, bool notify)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var v = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        if (wholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == value)
        {
            return;
        }

        value = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect != null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = Vector2.One;
            if (horizontal)
            {
                if (reversed)
                {
                    fillRect.anchorMin.X = 1f - n;
                }
                else
                {
                    fillRect.anchorMax.X = n;
                }
            }
            else if (reversed)
            {
                fillRect.anchorMin.Y = 1f - n;
            }
            else
            {
                fillRect.anchorMax.Y = n;
            }
        }

        if (handleRect != null)
        {
            var at = reversed ? 1f - n : n;
            handleRect.anchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.anchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (Slider)base.CloneInto(target);
        copy.onValueChanged = onValueChanged.Copy();
        return copy;
    }
}

using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// A bar with a handle whose length is <see cref="Size"/> of the track and whose place is
/// <see cref="Value"/> (0..1). Dragging the handle or pressing the track moves it. A scroll view that names
/// it keeps the two in step.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private RectTransform? handleRect;

    public ScrollbarDirection direction = ScrollbarDirection.BottomToTop;

    /// <summary>0 moves freely; otherwise the value snaps to this many evenly spaced stops.</summary>
    public int numberOfSteps;

    public UiValueEvent<float> onValueChanged = new();

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the track, 0..1.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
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

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.layout is null || !eventData.layout.TryFind(GameObject, out var own))
        {
            return;
        }

        // The handle's centre follows the pointer within the part of the track it can travel.
        var r = own.ScreenRect;
        var p = eventData.position;
        float along = direction switch
        {
            ScrollbarDirection.LeftToRight => (p.X - r.X) / r.Width,
            ScrollbarDirection.RightToLeft => (r.XMax - p.X) / r.Width,
            ScrollbarDirection.BottomToTop => (r.YMax - p.Y) / r.Height,
            _ => (p.Y - r.Y) / r.Height,
        };
        var travel = 1f - size;
        Value = travel <= 0f || !float.IsFinite(along) ? 0f : (along - (size * 0.5f)) / travel;
    }

    private void Set(float newValue, bool notify)
    {
        var v = float.IsNaN(newValue) ? 0f : Math.Clamp(newValue, 0f, 1f);
        if (numberOfSteps > 1)
        {
            v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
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
        if (handleRect is null)
        {
            return;
        }

        var reversed = direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;
        var start = value * (1f - size);
        if (reversed)
        {
            start = 1f - start - size;
        }

        var horizontal = direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft;
        handleRect.anchorMin = horizontal ? new Vector2(start, 0f) : new Vector2(0f, start);
        handleRect.anchorMax = horizontal ? new Vector2(start + size, 1f) : new Vector2(1f, start + size);
    }

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (Scrollbar)base.CloneInto(target);
        copy.onValueChanged = onValueChanged.Copy();
        return copy;
    }
}

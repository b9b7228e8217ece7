using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// A scroll view: <see cref="content"/> (a direct child of the viewport) is moved inside the viewport by the
/// wheel or by dragging. The scroll state is the normalised position (0 = left or bottom, 1 = right or top),
/// which the layout turns into the content's place each frame, so it can be set before anything was laid
/// out (a list that starts at its top sets the vertical position to 1 at start). The viewport should carry
/// a <see cref="RectMask2D"/> to clip the content.
/// </summary>
public sealed class ScrollRect : SceneComponent, IDragHandler, IScrollHandler
{
    private Vector2 normalizedPosition = new(0f, 1f);
    private Vector2 dragStartPosition;
    private Vector2 shownOnBars = new(float.NaN, float.NaN);

    public RectTransform? content;

    public RectTransform? viewport;

    public bool horizontal;

    public bool vertical = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    public UiValueEvent<Vector2> onValueChanged = new();

    /// <summary>Bars kept in step with the content: they show the visible part and move the content when
    /// dragged.</summary>
    public Scrollbar? horizontalScrollbar;

    public Scrollbar? verticalScrollbar;

    /// <summary>The content size minus the viewport size in canvas units at the last layout (0 when the
    /// content fits): how far the content can move on each axis.</summary>
    public Vector2 ScrollRange { get; private set; }

    public Vector2 NormalizedPosition
    {
        get => normalizedPosition;
        set
        {
            var clamped = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            if (clamped == normalizedPosition)
            {
                return;
            }

            normalizedPosition = clamped;
            onValueChanged.Invoke(clamped);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => NormalizedPosition = normalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => NormalizedPosition = normalizedPosition with { Y = value };
    }

    /// <summary>Moves the content by a distance in canvas units (y-up: positive y shows what lies above).</summary>
    public void ScrollBy(Vector2 canvasUnits)
    {
        var n = normalizedPosition;
        if (horizontal && ScrollRange.X > 0f)
        {
            n.X += canvasUnits.X / ScrollRange.X;
        }

        if (vertical && ScrollRange.Y > 0f)
        {
            n.Y += canvasUnits.Y / ScrollRange.Y;
        }

        NormalizedPosition = n;
    }

    public void OnScroll(PointerEventData eventData) => ScrollBy(new Vector2(0f, eventData.scrollDelta * scrollSensitivity));

    public void OnBeginDrag(PointerEventData eventData) => dragStartPosition = normalizedPosition;

    public void OnDrag(PointerEventData eventData)
    {
        // The content follows the whole way from the press, so the part of the move spent inside the drag
        // threshold is not lost.
        var scale = PixelScaleOf(eventData);
        var moved = eventData.position - eventData.pressPosition;
        var n = dragStartPosition;

        // Dragging the content down (screen y grows) reveals what is above it; dragging it right reveals
        // what is on its left.
        if (horizontal && ScrollRange.X > 0f)
        {
            n.X -= moved.X / scale.X / ScrollRange.X;
        }

        if (vertical && ScrollRange.Y > 0f)
        {
            n.Y += moved.Y / scale.Y / ScrollRange.Y;
        }

        NormalizedPosition = n;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    /// <summary>Places the content rect (as its anchors put it) inside the viewport rect according to the
    /// normalised position, and records how far it can move. Content smaller than the viewport sits at its
    /// top left.</summary>
    internal Rect PlaceContent(Rect viewportRect, Rect contentRect)
    {
        FollowScrollbars();

        var range = new Vector2(MathF.Max(0f, contentRect.Width - viewportRect.Width), MathF.Max(0f, contentRect.Height - viewportRect.Height));
        ScrollRange = range;
        var x = contentRect.X;
        var y = contentRect.Y;
        if (horizontal)
        {
            x = viewportRect.X - (normalizedPosition.X * range.X);
        }

        if (vertical)
        {
            y = range.Y > 0f ? viewportRect.Y - (normalizedPosition.Y * range.Y) : viewportRect.YMax - contentRect.Height;
        }

        ShowOnScrollbars(viewportRect, contentRect);
        return contentRect with { X = x, Y = y };
    }

    private void FollowScrollbars()
    {
        // A bar dragged since the last layout moves the content.
        var n = normalizedPosition;
        if (horizontalScrollbar != null && !float.IsNaN(shownOnBars.X) && horizontalScrollbar.Value != shownOnBars.X)
        {
            n.X = horizontalScrollbar.Value;
        }

        if (verticalScrollbar != null && !float.IsNaN(shownOnBars.Y) && verticalScrollbar.Value != shownOnBars.Y)
        {
            n.Y = verticalScrollbar.Value;
        }

        NormalizedPosition = n;
    }

    private void ShowOnScrollbars(Rect viewportRect, Rect contentRect)
    {
        if (horizontalScrollbar != null)
        {
            horizontalScrollbar.Size = contentRect.Width > 0f ? Math.Clamp(viewportRect.Width / contentRect.Width, 0f, 1f) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(normalizedPosition.X);
        }

        if (verticalScrollbar != null)
        {
            verticalScrollbar.Size = contentRect.Height > 0f ? Math.Clamp(viewportRect.Height / contentRect.Height, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(normalizedPosition.Y);
        }

        shownOnBars = new Vector2(horizontalScrollbar?.Value ?? float.NaN, verticalScrollbar?.Value ?? float.NaN);
    }

    private Vector2 PixelScaleOf(PointerEventData eventData)
    {
        if (eventData.layout != null && eventData.layout.TryFind(GameObject, out var own) && own.PixelScale.X > 0f && own.PixelScale.Y > 0f)
        {
            return own.PixelScale;
        }

        return Vector2.One;
    }

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (ScrollRect)base.CloneInto(target);
        copy.onValueChanged = onValueChanged.Copy();
        return copy;
    }
}

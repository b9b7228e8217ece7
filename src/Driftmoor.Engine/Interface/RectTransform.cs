using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// Where an interface element sits inside its parent's rect, in canvas units (y-up). The anchors are
/// fractions of the parent rect; when both anchors are equal the element has a fixed size
/// (<see cref="sizeDelta"/>) placed at <see cref="anchoredPosition"/> from the anchor; when they differ the
/// element stretches with the parent and <see cref="sizeDelta"/> is added to the stretched size.
/// </summary>
public sealed class RectTransform : SceneComponent
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the element, as a fraction of its own size, that <see cref="anchoredPosition"/>
    /// places and about which the transform's scale is applied.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 anchoredPosition;

    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>
    /// Scales the element (and everything in it) down, about its pivot, when it does not fit inside
    /// its parent less <see cref="fitPadding"/>, and moves it back inside: a window laid out for a
    /// wide screen stays whole on a narrow one.
    /// </summary>
    public bool shrinkToFit;

    /// <summary>Room kept free inside the parent when fitting: left, bottom, right, top, in canvas units.</summary>
    public Vector4 fitPadding;

    /// <summary>
    /// With <see cref="shrinkToFit"/>: the narrowest the element may be made, in canvas units, before
    /// it is scaled. A window on a narrow screen first gets narrower, so its rows can reflow and its
    /// text keeps its size; only below this width does everything shrink. 0 scales at once.
    /// </summary>
    public float minFitWidth;

    /// <summary>
    /// While the parent is narrower than this (canvas units), the element is placed by
    /// <see cref="narrow"/> instead of its own anchors, position and size: a row that lays its parts
    /// out in two lines on a narrow screen, say. 0 never switches.
    /// </summary>
    public float narrowBelow;

    public RectPlacement narrow;

    /// <summary>
    /// The factor and the move that fit <paramref name="rect"/> inside <paramref name="parent"/> less
    /// the padding; 1 and none when it fits already or the room left is empty.
    /// </summary>
    public static (float Scale, Vector2 Shift) Fit(Rect rect, Rect parent, Vector2 pivot, Vector4 padding)
    {
        var low = parent.Min + new Vector2(padding.X, padding.Y);
        var high = parent.Max - new Vector2(padding.Z, padding.W);
        var room = high - low;
        if (room.X <= 0f || room.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return (1f, Vector2.Zero);
        }

        var scale = MathF.Min(1f, MathF.Min(room.X / rect.Width, room.Y / rect.Height));
        var pivotPoint = rect.Min + (rect.Size * pivot);
        var min = pivotPoint + ((rect.Min - pivotPoint) * scale);
        var max = pivotPoint + ((rect.Max - pivotPoint) * scale);
        var shift = new Vector2(Inside(min.X, max.X, low.X, high.X), Inside(min.Y, max.Y, low.Y, high.Y));
        return (scale, shift);
    }

    private static float Inside(float min, float max, float low, float high) =>
        min < low ? low - min : max > high ? high - max : 0f;

    /// <summary>Anchored to the parent's corners with no margin: the element covers its parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Sets anchors and pivot to the same point of the parent (0..1 on both axes).</summary>
    public void Anchor(Vector2 point)
    {
        anchorMin = point;
        anchorMax = point;
        pivot = point;
    }

    /// <summary>The element's rect inside the given parent rect (both in canvas units, y-up).</summary>
    public Rect ComputeRect(Rect parent) => IsNarrowIn(parent)
        ? ComputeRect(parent, narrow.anchorMin, narrow.anchorMax, narrow.pivot, narrow.anchoredPosition, narrow.sizeDelta)
        : ComputeRect(parent, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);

    /// <summary>True when a parent of this rect's size places the element by <see cref="narrow"/>.</summary>
    public bool IsNarrowIn(Rect parent) => narrowBelow > 0f && parent.Width < narrowBelow;

    /// <summary>
    /// <paramref name="rect"/> made narrower about <paramref name="pivotX"/> so that it fits the width
    /// inside <paramref name="parent"/> less the padding, but not below <paramref name="minWidth"/>.
    /// </summary>
    public static Rect Narrow(Rect rect, Rect parent, float pivotX, Vector4 padding, float minWidth)
    {
        var room = parent.Width - padding.X - padding.Z;
        if (minWidth <= 0f || rect.Width <= room || rect.Width <= minWidth)
        {
            return rect;
        }

        var width = MathF.Max(minWidth, room);
        return new Rect(rect.X + ((rect.Width - width) * pivotX), rect.Y, width, rect.Height);
    }

    public static Rect ComputeRect(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var parentSize = parent.Size;
        var anchorLow = parent.Min + (parentSize * anchorMin);
        var anchorHigh = parent.Min + (parentSize * anchorMax);
        var size = anchorHigh - anchorLow + sizeDelta;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, pivot) + anchoredPosition;
        var min = pivotPoint - (size * pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}

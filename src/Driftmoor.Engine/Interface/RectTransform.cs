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
    public Rect ComputeRect(Rect parent) => ComputeRect(parent, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);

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

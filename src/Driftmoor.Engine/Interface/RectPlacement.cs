using System.Numerics;

namespace Driftmoor.Engine.Interface;

/// <summary>Anchors, pivot, position and size, as a <see cref="RectTransform"/> holds them: one way to place an element.</summary>
public struct RectPlacement
{
    public Vector2 anchorMin;

    public Vector2 anchorMax;

    public Vector2 pivot;

    public Vector2 anchoredPosition;

    public Vector2 sizeDelta;

    /// <summary>Anchors and pivot at one point of the parent (0..1 on both axes), with a fixed size.</summary>
    public static RectPlacement At(Vector2 point, Vector2 position, Vector2 size) =>
        new() { anchorMin = point, anchorMax = point, pivot = point, anchoredPosition = position, sizeDelta = size };

    /// <summary>Stretched across the parent's width, <paramref name="top"/> below its top edge and short of each side by the margins.</summary>
    public static RectPlacement AcrossTop(float top, float height, float left, float right) => new()
    {
        anchorMin = new Vector2(0f, 1f),
        anchorMax = Vector2.One,
        pivot = new Vector2(0f, 1f),
        anchoredPosition = new Vector2(left, -top),
        sizeDelta = new Vector2(-(left + right), height),
    };
}

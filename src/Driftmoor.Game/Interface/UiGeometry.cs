using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface;

/// <summary>Where an element lies on its screen-space canvas, in canvas units from the bottom-left corner.</summary>
public static class UiGeometry
{
    /// <summary>The element's rect; its canvas is the nearest one above it (the whole screen when there is none).</summary>
    public static Rect CanvasRect(RectTransform? element, Vector2 screenSize)
    {
        if (element is null)
        {
            return default;
        }

        var chain = new List<RectTransform>();
        Canvas? canvas = null;
        for (Transform? t = element.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } found)
            {
                canvas = found;
                break;
            }

            if (t.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                chain.Add(rect);
            }
        }

        var size = canvas?.GetCanvasSize(screenSize) ?? screenSize;
        var current = new Rect(0f, 0f, size.X, size.Y);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            current = chain[i].ComputeRect(current);
        }

        return current;
    }

    public static Vector2 CanvasCentre(RectTransform? element, Vector2 screenSize) => CanvasRect(element, screenSize).Center;
}

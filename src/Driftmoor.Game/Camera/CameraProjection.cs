using System.Numerics;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Camera;

/// <summary>
/// Pins interface elements over world points: the screen point of a world point through the
/// camera, turned into the units of a screen-space canvas.
/// </summary>
public static class CameraProjection
{
    /// <summary>Screen pixels (y down, origin top left); false when the point is behind the camera.</summary>
    public static bool TryWorldToScreen(Engine.Rendering.Camera camera, Vector3 world, Vector2 screenSize, out Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var p = camera.WorldToScreenPoint(world, screenSize);
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }

    /// <summary>
    /// The anchored position, in canvas units from the canvas's bottom-left corner, of a world
    /// point; an element anchored at (0, 0) and placed there sits over the point.
    /// </summary>
    public static bool TryWorldToCanvas(Engine.Rendering.Camera camera, Canvas canvas, Vector3 world, Vector2 screenSize, out Vector2 canvasPoint)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (!TryWorldToScreen(camera, world, screenSize, out var screen))
        {
            canvasPoint = default;
            return false;
        }

        var scale = canvas.GetScaleFactor(screenSize);
        canvasPoint = new Vector2(screen.X, screenSize.Y - screen.Y) / (scale > 0f ? scale : 1f);
        return true;
    }
}

using System.Numerics;

namespace Driftmoor.Engine.Interface;

/// <summary>What a world-space canvas needs from the camera it is drawn for.</summary>
public interface ICanvasCamera
{
    /// <summary>The screen pixel (y-down, origin top left) of a world point; null when the point is behind
    /// the camera.</summary>
    Vector2? WorldToScreen(Vector3 world, Vector2 screenSize);
}

using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>The pointer as one event sees it. The router keeps one instance and refills it, so handlers
/// must copy what they want to keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, y-down, origin at the top left.</summary>
    public Vector2 position;

    /// <summary>Movement since the previous frame in screen pixels (y-down).</summary>
    public Vector2 delta;

    public Vector2 pressPosition;

    /// <summary>Wheel movement in notches; positive scrolls up (towards the top of a list).</summary>
    public float scrollDelta;

    /// <summary>The object that the pointer hit (the topmost raycast target under it).</summary>
    public SceneObject? hitObject;

    /// <summary>The element under the pointer as laid out this frame (its screen rect, canvas scale).</summary>
    public ElementLayout hitLayout;

    public bool dragging;

    /// <summary>The frame's layout, so that a handler can find its own screen rect.</summary>
    public InterfaceLayout? layout;
}

using System.Numerics;

namespace Driftmoor.Engine.Interface;

/// <summary>The pointer's state in one frame, as the host reads it.</summary>
/// <param name="Position">Screen pixels, y-down, origin at the top left.</param>
/// <param name="IsPressed">Whether the main button (or a touch) is held.</param>
/// <param name="ScrollDelta">Wheel notches turned this frame; positive is up.</param>
/// <param name="IsPresent">False while the pointer is outside the window: nothing is hovered.</param>
public readonly record struct PointerInput(Vector2 Position, bool IsPressed, float ScrollDelta = 0f, bool IsPresent = true);

using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>Clips everything below its object to the object's rect, for drawing and for the pointer
/// (a scroll view's viewport carries one).</summary>
public sealed class RectMask2D : SceneComponent
{
}

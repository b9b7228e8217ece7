using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>Clips everything below its object to the object's rect, like <see cref="RectMask2D"/>; the
/// object's own picture can be hidden and used only as the mask.</summary>
public sealed class Mask : SceneComponent
{
    public bool showMaskGraphic = true;
}

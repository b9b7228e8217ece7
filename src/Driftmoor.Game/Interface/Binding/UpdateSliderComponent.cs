using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>The sliders bound to one source, and the value they are to show. Kept on the source's own entity.</summary>
public struct UpdateSliderComponent : IComponent
{
    public float value;
    public List<Slider> sliders;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a slider an entity, so systems can select it.</summary>
public struct SliderComponent : IComponent
{
    public Slider? Slider;

    public readonly Slider? control => Slider;
}

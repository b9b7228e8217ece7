using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a toggle group an entity, so systems can select it.</summary>
public struct ToggleGroupComponent : IComponent
{
    public ToggleGroup? ToggleGroup;

    public readonly ToggleGroup? control => ToggleGroup;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a selectable control an entity, so systems can select it.</summary>
public struct SelectableComponent : IComponent
{
    public Selectable? Selectable;

    public readonly Selectable? control => Selectable;
}

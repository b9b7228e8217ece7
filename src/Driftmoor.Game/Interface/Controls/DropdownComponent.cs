using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a drop-down list an entity, so systems can select it.</summary>
public struct DropdownComponent : IComponent
{
    public Dropdown? Dropdown;

    public readonly Dropdown? control => Dropdown;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a toggle an entity, so systems can select it.</summary>
public struct ToggleComponent : IComponent
{
    public Toggle? Toggle;

    public readonly Toggle? control => Toggle;
}

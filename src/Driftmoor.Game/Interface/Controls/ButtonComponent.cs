using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a button an entity, so systems can select it.</summary>
public struct ButtonComponent : IComponent
{
    public Button? Button;

    public readonly Button? control => Button;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a mask an entity, so systems can select it.</summary>
public struct MaskComponent : IComponent
{
    public Mask? Mask;

    public readonly Mask? control => Mask;
}

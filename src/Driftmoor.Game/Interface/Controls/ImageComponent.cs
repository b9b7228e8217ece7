using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a image an entity, so systems can select it.</summary>
public struct ImageComponent : IComponent
{
    public Image? Image;

    public readonly Image? control => Image;
}

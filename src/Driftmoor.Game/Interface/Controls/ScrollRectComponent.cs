using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a scroll view an entity, so systems can select it.</summary>
public struct ScrollRectComponent : IComponent
{
    public ScrollRect? ScrollRect;

    public readonly ScrollRect? control => ScrollRect;
}

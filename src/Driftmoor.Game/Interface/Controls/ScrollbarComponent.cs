using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a scroll bar an entity, so systems can select it.</summary>
public struct ScrollbarComponent : IComponent
{
    public Scrollbar? Scrollbar;

    public readonly Scrollbar? control => Scrollbar;
}

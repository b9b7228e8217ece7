using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a canvas group an entity, so systems can show and hide what it covers.</summary>
public struct CanvasGroupComponent : IComponent
{
    public CanvasGroup? canvasGroup;
}

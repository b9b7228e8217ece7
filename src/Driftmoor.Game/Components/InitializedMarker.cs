using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Components;

/// <summary>The entity's set-up step has run.</summary>
public struct InitializedMarker : IComponent
{
}

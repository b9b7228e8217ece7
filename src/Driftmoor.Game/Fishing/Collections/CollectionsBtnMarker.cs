using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>Marks the button that opens the collections window.</summary>
public struct CollectionsBtnMarker : IComponent
{
}

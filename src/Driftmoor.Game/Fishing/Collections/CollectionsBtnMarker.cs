using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>Marks the button that opens the collections window.</summary>
public struct CollectionsBtnMarker : IComponent
{
}

/*
 * Tags an entity without carrying data; DontDestroyEntityProvider supplies it to scene objects.
 */
using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Components;

public struct DontDestroyEntityMarker : IComponent
{
}

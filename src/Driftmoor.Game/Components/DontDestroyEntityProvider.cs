/*
 * Lets a scene object carry DontDestroyEntityMarker, with no values to fill in.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Components;

public sealed class DontDestroyEntityProvider : MonoProvider<DontDestroyEntityMarker>
{
}

/*
 * Ties the fieldless BaseMarker to a scene object through MonoProvider, without setup of its own.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Base;

public sealed class BaseMarkerProvider : MonoProvider<BaseMarker>
{
}

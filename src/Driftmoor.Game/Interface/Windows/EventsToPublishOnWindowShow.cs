/*
 * Carries an EventsToPublishOnWindowShowComponent on a scene object, adding nothing to
 * MonoProvider.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Interface.Windows;

public sealed class EventsToPublishOnWindowShow : MonoProvider<EventsToPublishOnWindowShowComponent>
{
}

using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Analytics;

/// <summary>Makes its object the rating window's entity.</summary>
public sealed class RateWindowProvider : MonoProvider<RateWindowComponent>
{
}

using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.State.Reset;

/// <summary>Makes its object the reset's curtain.</summary>
public sealed class LoadingWindowProvider : MonoProvider<LoadingWindowComponent>
{
}

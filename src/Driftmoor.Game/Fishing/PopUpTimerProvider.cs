using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing;

/// <summary>Marks a spawner that shows its countdown.</summary>
public sealed class PopUpTimerProvider : MonoProvider<PopUpTimerMarker>
{
}

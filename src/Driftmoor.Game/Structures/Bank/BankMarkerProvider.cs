using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Bank;

public sealed class BankMarkerProvider : MonoProvider<BankMarker>
{
}

/*
 * Tags an arrow with BankMarker, by which GPSBankSystem finds it.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Bank;

public sealed class BankMarkerProvider : MonoProvider<BankMarker>
{
}

/*
 * Attaches a GPSComponent and prepares it for GPSArrow.Aim.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Bank;

public sealed class GPSProvider : MonoProvider<GPSComponent>
{
    protected override void Awake()
    {
        serializedData.transform ??= Transform;
        // No distance is -1, so the first Aim writes the label even at distance 0.
        serializedData.shownDistance = -1;
    }
}

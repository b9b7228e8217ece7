/*
 * Completes a window's component on Awake and marks it as bound to no gate.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Gates;

public sealed class GateInfoProvider : MonoProvider<GateInfoComponent>
{
    protected override void Awake()
    {
        serializedData.transform ??= Transform;
        // Gate ids are child indices and start at 0, so the default 0 would look like a button
        // already wired to the first gate.
        serializedData.boundSaveId = -1;
        // Stands for "no countdown written"; UpdateInfo in GatesSystem tests for this value.
        serializedData.shownSeconds = long.MinValue;
    }
}

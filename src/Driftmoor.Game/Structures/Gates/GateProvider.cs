/*
 * Fills in a gate's transform and animator from its own scene object where they were left unset.
 */
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Rendering;

namespace Driftmoor.Game.Structures.Gates;

public sealed class GateProvider : MonoProvider<GateComponent>
{
    protected override void Awake()
    {
        serializedData.transform ??= Transform;
        serializedData.anim ??= GetComponent<Animator>();
    }
}

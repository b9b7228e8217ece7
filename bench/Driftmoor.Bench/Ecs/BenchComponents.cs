/*
 * Gives the ECS benchmarks small components holding plain values, plus Tired, an empty marker
 * whose presence alone carries the information.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;

namespace Driftmoor.Bench.Ecs;

internal struct Position : IComponent
{
    public Vector3 value;
}

internal struct Velocity : IComponent
{
    public Vector3 value;
}

internal struct Health : IComponent
{
    public float value;
}

internal struct Tired : IComponent
{
}

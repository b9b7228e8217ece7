/*
 * Gives the tests small components to attach: Health carries a number, while the empty ones matter
 * by their presence alone.
 */
using Driftmoor.Ecs.Core;

namespace Driftmoor.Ecs.Tests.Core;

internal struct Health : IComponent
{
    public int value;
}

internal struct Marker : IComponent
{
}

internal struct Other : IComponent
{
}

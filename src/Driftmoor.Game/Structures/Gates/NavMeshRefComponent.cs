using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Navigation;

namespace Driftmoor.Game.Structures.Gates;

/// <summary>The bots' sea; the first one found is rebuilt after the gates change.</summary>
public struct NavMeshRefComponent : IComponent
{
    public NavSurface? surface;
}

using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>The source's update records hold a value its elements have not been given yet.</summary>
public struct UpdateMarker : IComponent
{
}

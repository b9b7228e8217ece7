using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>The binding has been set up: its element is listed on its source.</summary>
public struct BinderInitializedMarker : IComponent
{
}

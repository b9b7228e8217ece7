using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>The binding has been set up: its element is listed on its source.</summary>
public struct BinderInitializedMarker : IComponent
{
}

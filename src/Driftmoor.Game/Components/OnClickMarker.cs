using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Components;

/// <summary>A panel's or a row's button was pressed; the system that acts on it removes it.</summary>
public struct OnClickMarker : IComponent
{
}

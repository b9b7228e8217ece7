using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Boat;

/// <summary>On the boat for a short while after it leaves the base; seconds.</summary>
public struct LeaveBaseComponent : IComponent
{
    public float time;
    public float timer;
}

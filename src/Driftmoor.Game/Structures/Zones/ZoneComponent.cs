using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Zones;

/// <summary>A circle of sea that a boat below <see cref="requiredLevel"/> cannot leave once inside.</summary>
public struct ZoneComponent : IComponent
{
    /// <summary>The zone's centre; its first child is the visible border.</summary>
    public Transform? transform;

    /// <summary>The text that runs round the circle.</summary>
    public Transform? levelSign;

    public CircleText? circleComponent;

    public int requiredLevel;

    public float radius;
}

using System.Numerics;
using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>The on-screen button of one kind of structure; it follows the structure the boat is at.</summary>
public struct FloatingButton : IComponent
{
    public Structures structure;

    /// <summary>Canvas units from the structure's point on screen.</summary>
    public Vector3 offset;

    /// <summary>Follow speed per second, used as a smoothing factor.</summary>
    public float speed;
}

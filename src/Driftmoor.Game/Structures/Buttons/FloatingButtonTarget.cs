using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>A structure that shows its kind's floating button while the boat is at it.</summary>
public struct FloatingButtonTarget : IComponent
{
    public Structures structure;

    /// <summary>The point the button follows.</summary>
    public Transform? transform;
}

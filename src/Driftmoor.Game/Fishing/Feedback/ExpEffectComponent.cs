using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Fishing.Feedback;

/// <summary>A floating "+N exp" label; its root's first child is the part that rises.</summary>
public struct ExpEffectComponent : IComponent
{
    public Transform? transform;

    /// <summary>The world point the label is pinned to.</summary>
    public Vector3 posToFollow;

    public Text? expCount;
}

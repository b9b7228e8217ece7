using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Boat;

/// <summary>One rod on the boat. Arranged rods carry <c>InitializedMarker</c>; rods pulling a fish carry <c>ActiveMarker</c>.</summary>
public struct FishingRodComponent : IComponent
{
    public string? rodSound;

    public Transform? transform;

    /// <summary>The rod tip, where the line starts.</summary>
    public Transform? rodTop;

    /// <summary>The line from the tip to the fish; off while the rod is free.</summary>
    public LineRenderer? rodLine;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>A fishing spot: it keeps up to <see cref="fishNormalCount"/> fish around itself.</summary>
public struct FishSpawnerComponent : IComponent
{
    /// <summary>The spot's position; spawned fish become its children.</summary>
    public Transform? transform;

    /// <summary>The countdown shown for this spot now, if any.</summary>
    public Entity? timerOutCurrent;

    /// <summary>Half the side of the square in which fish appear, in world units.</summary>
    public int spawnRadius;

    /// <summary>How far fish may wander from the spot, in world units.</summary>
    public int maxPatrolArea;

    public int fishNormalCount;

    /// <summary>The boat must be closer than this for the countdown to show.</summary>
    public int timerShowRadius;

    /// <summary>Copied into every spawned fish.</summary>
    public bool fishAlwaysMoving;

    public Pool? pool;

    /// <summary>The spot's live fish.</summary>
    public List<Entity>? fishes;

    /// <summary>The template of the fish to spawn.</summary>
    public SceneObject? fishPrefab;

    /// <summary>The template of a countdown.</summary>
    public SceneObject? timerPrefab;

    /// <summary>Informational, for designers; nothing reads it in play.</summary>
    public Cost[]? resoursePerMinute;

    /// <summary>Informational, for designers; nothing reads it in play.</summary>
    public float expPerMinute;

    public FishSpawnerProvider? provider;

    /// <summary>
    /// Kept by the simulated set: the boat is so far that none of the spot's fish still at home can
    /// be within reach of it, so those fish need no check.
    /// </summary>
    [NonSerialized]
    public bool farFromBoat;

    /// <summary>The movement step's copy of the spot's world-to-local matrix, taken once a frame for all its fish.</summary>
    [NonSerialized]
    public System.Numerics.Matrix4x4 worldToLocal;

    [NonSerialized]
    public int worldToLocalStep;

    /// <summary>The inverse of the spot's world rotation, taken with <see cref="worldToLocal"/>: turns its fish's headings into its frame.</summary>
    [NonSerialized]
    public System.Numerics.Quaternion worldToLocalRotation;

    /// <summary>The movement step's copy of the spot's fish positions, for the attackers' field; made on the first need.</summary>
    [NonSerialized]
    public Movement.SpotPositions? positions;
}

using System.Numerics;
using System.Text.Json.Serialization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Fishing;

/// <summary>
/// One fish: its values from the generator, and its live state while it swims and is caught.
/// The field order is the order of the saved form of the cargo list; do not reorder.
/// </summary>
public struct FishComponent : IComponent
{
    public Transform? transform;
    public EntityProvider? entityProvider;
    public SceneObject? infoBlockPrefab;
    public SceneObject? goldGlow;
    public SceneObject? catchedEffect;
    public int health;
    public FishMovementConfig normalState;
    public FishMovementConfig activeState;
    public Cost[] baseCost;
    public Cost[] cost;
    public int size;
    public float exp;
    public float minTimeCatching;
    public bool alwaysMoving;
    public float priority;
    public Sprite? picture;
    public FishType type;
    public FishBehaviorType behaviorType;
    public bool addInCollection;
    public string fishName;
    public float damage;
    public float detectionRadius;
    public bool priceBoosted;

    [JsonIgnore]
    public Entity? spawnerEntity;

    [JsonIgnore]
    public Entity? healthBarEntity;

    [JsonIgnore]
    public List<Entity>? targetedRods;

    public float currentHealth;
    public TimerAction calmTimer;
    public TimerAction activeStateTimer;
    public float attackTimer;
    public float additionalSpeedPerSec;
    public Vector3 currentVelocity;
    public Vector3 targetPoint;
    public float multAcceleration;
    public bool forceBackHome;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;

namespace Driftmoor.Game.Boat;

/// <summary>
/// The player's boat: its scene parts, its editor tuning and the stats recomputed every frame
/// from the stat levels and attributes. Fields that no system reads are kept so that the boat's
/// scene data keeps one shape.
/// </summary>
public struct BoatComponent : IComponent
{
    /// <summary>The boat steers itself toward fish and home.</summary>
    public bool botActive;

    /// <summary>Last position x, y, z; written every frame the boat moves.</summary>
    public FloatListVariable? boatSavedPos;

    public SceneObject? botPrefab;

    /// <summary>The engine loop; volume and pitch follow the boat's speed.</summary>
    public AudioSource? engineSound;

    public AudioSource? explosionSound;

    public AudioSource? rodSound;

    public AudioSource? getFishSound;

    public AudioSource? noSpaceSound;

    /// <summary>The boat's own transform; its position is the boat's position.</summary>
    public Transform? transform;

    /// <summary>Parent of the rods; hidden while the boat is wrecked.</summary>
    public Transform? rodParent;

    public Transform? startPoint;

    /// <summary>A point ahead of the bow, read by the zones.</summary>
    public Transform? forwardPoint;

    /// <summary>Turned toward the heading and scaled by the boat-size stat.</summary>
    public Transform? modelParent;

    /// <summary>The fishing-radius circle.</summary>
    public Transform? radiusUi;

    /// <summary>Cargo barrels on deck, scaled with the cargo.</summary>
    public Transform? barrels;

    public ParticleEmitter? dollarsEffect;

    public ParticleEmitter? damage1Effect;

    public ParticleEmitter? damage2Effect;

    public ParticleEmitter? dodgeEffect;

    public ParticleEmitter? levelUpEffect;

    public ParticleEmitter? noSpaceEffect;

    public ParticleEmitter? explosionEffect;

    public ParticleEmitter? snowEffect;

    /// <summary>The force field the boat pushes through marked particle systems.</summary>
    public ParticleForceField? filed;

    public Animator? animator;

    /// <summary>The boat's model; the forward of its parent is the boat's facing.</summary>
    public ModelRenderer? boatMesh;

    public Collider? collider;

    /// <summary>The boat moves by this body's velocity.</summary>
    public Rigidbody? rb;

    /// <summary>Template of one rod.</summary>
    public SceneObject? fishingRod;

    /// <summary>Fuel burnt per frame of movement (per frame, not per second).</summary>
    public int fuelPerSec;

    /// <summary>Seconds of invincibility after a wreck or a revival.</summary>
    public float invincibilityTime;

    public float engineVolume;

    public Tween? engineSoundTweener;

    /// <summary>Highest priority among the fish pulled since the last landing.</summary>
    public float currentMaxPriority;

    /// <summary>The main camera's local height at start.</summary>
    public float cameraDefaultRange;

    public float radius;

    /// <summary>Fuel capacity.</summary>
    public float fuel;

    public float power;

    public float level;

    /// <summary>World units per second.</summary>
    public float speed;

    /// <summary>Maximum health.</summary>
    public float health;

    /// <summary>Cargo capacity in cargo units.</summary>
    public float cargo;

    public int rodCurrentCount;

    /// <summary>Catch-reward effects in flight, used to stagger them.</summary>
    public int currentEffectCount;

    /// <summary>How many rods the boat may carry.</summary>
    public int crewSize;

    /// <summary>Positive while the boat cannot be hurt.</summary>
    public float invincibilityTimer;

    public bool inWinterZone;

    /// <summary>The autopilot's destination.</summary>
    public Transform? target;

    /// <summary>One model per evolution tier; exactly one is active.</summary>
    public SceneObject[]? boats;
}

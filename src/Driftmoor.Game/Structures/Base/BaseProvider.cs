using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Fishing.Collections;

namespace Driftmoor.Game.Structures.Base;

/// <summary>
/// The base's scene object. While the player's boat stays in its trigger with something on board
/// it asks for a sale every physics step; both halves of the sale are in <see cref="SellSystem"/>.
/// It also gives the leaving boat its short leave state and grows the trigger with the small-fish
/// collection reward.
/// </summary>
public sealed class BaseProvider : MonoProvider<BaseComponent>, ITriggerListener
{
    public GlobalEvent? sell;
    public GlobalVariableBool? fishSmallBoost1;
    public GlobalVariableFloat? currentCargo;
    public AudioSource? sellSound;
    public SphereCollider? trigger;

    /// <summary>The base's world-space canvas.</summary>
    public Transform? canvas;

    /// <summary>The small-fish collection's reward factors; the first one scales the trigger.</summary>
    public List<float>? smallFishPercent;

    private IDisposable? boostSubscription;

    // The world's boat filter, looked up once: the boat leaves the base again and again.
    private Filter? boats;
    private World? boatsWorld;

    /// <summary>Sale requests made since the start (every physics step in the trigger counts one).</summary>
    public int SaleRequests { get; internal set; }

    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerStay(Collider other) => SellSystem.Ask(this, other);

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(BoatNames.PlayerTag) || Entity?.World is not { } world)
        {
            return;
        }

        var leave = world.GetStash<LeaveBaseComponent>();
        if (boats is null || !ReferenceEquals(boatsWorld, world))
        {
            boats = world.Filter.With<BoatComponent>().Build();
            boatsWorld = world;
        }

        foreach (var boat in boats)
        {
            if (!leave.Has(boat))
            {
                leave.Set(boat, new LeaveBaseComponent { time = SaleNames.LeaveSeconds, timer = SaleNames.LeaveSeconds });
            }

            break;
        }
    }

    /// <summary>The reward factor of the small-fish collection when its first reward is held, else 1.</summary>
    public void ApplyTriggerBoost(bool boosted)
    {
        var k = boosted && smallFishPercent is { Count: > 0 } percent ? percent[0] : 1f;
        ref var data = ref GetData();
        if (trigger is not null)
        {
            trigger.Radius = k * data.normalTriggerSize;
        }

        if (canvas is not null)
        {
            canvas.LocalScale = new Vector3(k * data.normalCanvasSize);
        }
    }

    protected override void Awake()
    {
        trigger ??= GetComponent<SphereCollider>();
        serializedData.transform ??= Transform;
        if (trigger is not null && serializedData.normalTriggerSize == 0f)
        {
            serializedData.normalTriggerSize = trigger.Radius;
        }

        if (canvas is not null && serializedData.normalCanvasSize == 0f)
        {
            serializedData.normalCanvasSize = canvas.LocalScale.X;
        }
    }

    protected override void Initialize()
    {
        if (Entity?.World is { } world)
        {
            sell ??= BoatEvents.Find(world, SaleNames.SellEvent, static n => new GlobalEvent(n));
            currentCargo ??= NamedGlobals.Find<GlobalVariableFloat>(world, BoatNames.CurrentCargo);
            fishSmallBoost1 ??= NamedGlobals.Find<GlobalVariableBool>(world, CollectionRewards.WiderBase);
        }

        if (fishSmallBoost1 is not null)
        {
            boostSubscription ??= fishSmallBoost1.Subscribe(ApplyTriggerBoost);

            // The reward is kept for good: a saved one applies from the start, not only on a change.
            if (fishSmallBoost1.Value)
            {
                ApplyTriggerBoost(true);
            }
        }
    }

    protected override void OnDestroy()
    {
        boostSubscription?.Dispose();
        base.OnDestroy();
    }
}

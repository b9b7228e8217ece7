using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Builds as many rods as the boat's crew allows and spaces them evenly round the boat on the
/// ring of its evolution stage. A change of the count rebuilds every rod; new rods are arranged
/// once their entities have joined the selections, a frame later.
/// </summary>
public sealed class FishingRodSystem(IBoatStatSource stats) : ISystem
{
    /// <summary>Inner point of the ring, one per evolution stage.</summary>
    public Vector3[] startRodsCoord = [];

    /// <summary>Outer point of the ring, one per evolution stage.</summary>
    public Vector3[] endRodsCoord = [];

    /// <summary>Rod scale, one per evolution stage.</summary>
    public float[] scaleRods = [];

    private readonly List<Entity> toArrange = [];
    private Filter boats = null!;
    private Filter freshRods = null!;
    private Filter fish = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
        freshRods = World.Filter.With<FishingRodComponent>().Without<InitializedMarker>().Without<EnemyMarker>().Build();
        fish = World.Filter.With<FishComponent>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        var boatEntity = boats.First();
        if (boatEntity is null)
        {
            return;
        }

        ref var boat = ref boatEntity.Get<BoatComponent>();
        if (boat.rodCurrentCount != boat.crewSize)
        {
            Rebuild(ref boat);
        }

        Arrange();
    }

    public void Dispose()
    {
    }

    /// <summary>The angle, in radians, of rod <paramref name="index"/> of <paramref name="count"/> on the ring.</summary>
    public static float RingAngle(int index, int count) => count <= 0 ? 0f : index * (2f * MathF.PI / count);

    private void Rebuild(ref BoatComponent boat)
    {
        boat.rodCurrentCount = 0;

        // Rods on a fish are about to vanish; the fishing picks the new ones up.
        foreach (var e in fish)
        {
            e.Get<FishComponent>().targetedRods?.Clear();
        }

        if (boat.rodParent is not { } parent || parent.GameObject.Scene is not { } scene)
        {
            return;
        }

        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            scene.Destroy(parent.GetChild(i).GameObject);
        }

        if (boat.fishingRod is not { } template)
        {
            return;
        }

        while (boat.rodCurrentCount < boat.crewSize)
        {
            scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);
            boat.rodCurrentCount++;
        }
    }

    private void Arrange()
    {
        toArrange.Clear();
        foreach (var e in freshRods)
        {
            // Rods of the last rebuild stay selected until the end of the frame.
            if (e.Get<FishingRodComponent>().transform is { GameObject.IsAlive: true })
            {
                toArrange.Add(e);
            }
        }

        var n = toArrange.Count;
        if (n == 0)
        {
            return;
        }

        var tier = stats.EvolutionTier;
        var start = At(startRodsCoord, tier);
        var end = At(endRodsCoord, tier);
        var scale = At(scaleRods, tier);
        for (var i = 0; i < n; i++)
        {
            var e = toArrange[i];
            var rod = e.Get<FishingRodComponent>().transform!;
            var a = RingAngle(i, n);
            rod.LocalPosition = new Vector3(start.X * MathF.Cos(a), start.Y, start.Z * MathF.Sin(a));
            var p0 = rod.Position;
            rod.LocalPosition = new Vector3(end.X * MathF.Cos(a), end.Y, end.Z * MathF.Sin(a));
            var p1 = rod.Position;
            var outward = p1 - p0;
            if (outward.LengthSquared() > 1e-10f)
            {
                rod.Forward = outward;
            }

            rod.LocalScale = new Vector3(scale);
            e.SetComponent(default(InitializedMarker));
        }
    }

    private T At<T>(T[] perTier, int tier)
        where T : struct
    {
        if (perTier.Length == 0)
        {
            return default;
        }

        if (tier < 0 || tier >= perTier.Length)
        {
            World.Log.Error($"The rod ring has no entry for evolution stage {tier}.");
            return perTier[Math.Clamp(tier, 0, perTier.Length - 1)];
        }

        return perTier[tier];
    }
}

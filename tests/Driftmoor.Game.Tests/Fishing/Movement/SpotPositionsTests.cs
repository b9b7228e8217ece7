using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Movement;

namespace Driftmoor.Game.Tests.Fishing.Movement;

/// <summary>
/// The attackers' field reads the spot's fish positions from a copy taken once a step: its push
/// must be the bits of a walk over the transforms themselves, however the fish moved since the
/// copy was taken (in and out of range), and whatever else the list holds (fish without a body,
/// the same fish twice, fish whose spot is rotated).
/// </summary>
public sealed class SpotPositionsTests
{
    [Theory]
    [InlineData(5, 15f, false)]
    [InlineData(90, 40f, false)]
    [InlineData(90, 40f, true)]
    [InlineData(360, 25f, false)]
    public void The_push_is_the_walk_over_the_transforms_to_the_bit(int fishCount, float area, bool listTwice)
    {
        var world = new World(new MemoryPreferences());
        var scene = new SceneWorld();
        var stash = world.GetStash<FishComponent>();
        var random = new Random(fishCount);
        var spot = scene.Create("spot").Transform;
        spot.Position = new Vector3(300f, 0f, -40f);
        spot.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        var fishes = new List<Entity>();
        for (var i = 0; i < fishCount; i++)
        {
            var e = world.CreateEntity();
            var t = i % 17 == 3 ? null : scene.Create("fish" + i, spot).Transform;
            t?.LocalPosition = new Vector3(Coordinate(random, area), Coordinate(random, 1f), Coordinate(random, area));
            e.SetComponent(new FishComponent { transform = t });
            fishes.Add(e);
        }

        if (listTwice)
        {
            fishes.Add(fishes[7]);
        }

        var positions = new SpotPositions();
        for (var step = 0; step < 3; step++)
        {
            positions.Take(step, fishes, stash);
            for (var move = 0; move < fishCount * 2; move++)
            {
                var mover = fishes[random.Next(fishes.Count)];
                if (stash.Get(mover).transform is { } t)
                {
                    t.LocalPosition += new Vector3(Coordinate(random, 3f), 0f, Coordinate(random, 3f));
                    positions.Moved(mover.Id, t.Position);
                }

                var self = fishes[random.Next(fishes.Count)];
                var at = stash.Get(self).transform?.Position ?? spot.Position;
                Assert.Equal(Walk(fishes, self, at, stash), positions.Push(fishes, self, at, stash));
            }
        }
    }

    // The field as a walk over the list reading every transform.
    private static Vector3 Walk(List<Entity> fishes, Entity self, Vector3 position, Stash<FishComponent> stash)
    {
        var field = Vector3.Zero;
        foreach (var other in fishes)
        {
            if (ReferenceEquals(other, self) || !stash.Has(other) || stash.Get(other).transform is not { } t)
            {
                continue;
            }

            var d = t.Position - position;
            var lengthSquared = d.LengthSquared();
            if (lengthSquared < FishSteering.NeighbourRange * FishSteering.NeighbourRange)
            {
                var push = FishSteering.Normalize(d) * 200f / (lengthSquared + 1f);
                field.X -= push.X;
                field.Z -= push.Z;
            }
        }

        return field;
    }

    private static float Coordinate(Random random, float half) => (float)((random.NextDouble() * 2) - 1) * half;
}

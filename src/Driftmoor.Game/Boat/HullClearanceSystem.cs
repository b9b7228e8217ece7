using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Keeps the hull out of the walls. The boat collides as a ball three units across its middle, so it
/// slides round shores and through narrow passages, but its hull is ten to eighteen units long: pushed
/// bow- or stern-first against the pier, the ends went under the planks. After the boat has moved and
/// turned, this moves it straight out of any wall box its hull's outline overlaps, and takes away the
/// speed into any wall the hull rests against.
/// </summary>
public sealed class HullClearanceSystem(PhysicsWorld physics) : ISystem
{
    /// <summary>How far the hull is set clear of a wall, so the next frame starts outside it.</summary>
    public const float Skin = 0.01f;

    /// <summary>How close to a wall the hull counts as resting against it.</summary>
    public const float Contact = 0.05f;

    // A hull wedged between walls that cannot all be cleared at once is left to the ball's collisions.
    private const int MaxPasses = 4;

    private readonly List<Collider> near = [];
    private Filter boats = null!;

    public World World { get; set; } = null!;

    public void OnAwake() =>
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();

    public void OnUpdate(float deltaTime)
    {
        foreach (var e in boats)
        {
            ref var boat = ref e.Get<BoatComponent>();
            if (boat.transform is { } body && boat.boatMesh is { IsActiveAndEnabled: true } hull && boat.collider is { Enabled: true })
            {
                Clear(body, hull, boat.rb);
            }
        }
    }

    public void Dispose()
    {
    }

    private void Clear(Transform body, ModelRenderer hull, Rigidbody? rb)
    {
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var outline = Footprint.Of(hull.Transform, Vector3.Zero, hull.size);
            if (!DeepestWall(outline, hull.Transform.Position.Y, out var push))
            {
                break;
            }

            var length = push.Length();
            body.Position += new Vector3(push.X, 0f, push.Y) * ((length + Skin) / length);
        }

        // Resting against a wall, the boat stops pushing into it: otherwise the next physics step
        // sails it in again to be pushed out, and the speed the engine and the camera follow
        // flickers between full and none while the key is held.
        if (rb is null)
        {
            return;
        }

        var touching = Footprint.Of(hull.Transform, Vector3.Zero, hull.size + new Vector3(2f * Contact, 0f, 2f * Contact));
        Near(touching, hull.Transform.Position.Y);
        foreach (var collider in near)
        {
            if (collider is BoxCollider box && collider.AttachedRigidbody is null
                && touching.Overlaps(Footprint.Of(box.Transform, box.Center, box.Size), out var move) && move.LengthSquared() > 0f)
            {
                var normal = Vector2.Normalize(move);
                var velocity = rb.Velocity;
                var into = (velocity.X * normal.X) + (velocity.Z * normal.Y);
                if (into < 0f)
                {
                    rb.Velocity = velocity - (new Vector3(normal.X, 0f, normal.Y) * into);
                }
            }
        }
    }

    private void Near(in Footprint outline, float height)
    {
        near.Clear();
        var centre = new Vector3(outline.Centre.X, height, outline.Centre.Y);
        physics.OverlapSphere(centre, outline.Reach, physics.WallMask, near, includeTriggers: false);
    }

    private bool DeepestWall(in Footprint outline, float height, out Vector2 push)
    {
        push = Vector2.Zero;
        Near(outline, height);
        var deepest = 0f;
        foreach (var collider in near)
        {
            if (collider is not BoxCollider box || collider.AttachedRigidbody is not null)
            {
                continue;
            }

            var wall = Footprint.Of(box.Transform, box.Center, box.Size);
            if (outline.Overlaps(wall, out var move) && move.LengthSquared() > deepest * deepest)
            {
                deepest = move.Length();
                push = move;
            }
        }

        return deepest > 0f;
    }
}

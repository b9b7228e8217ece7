using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Keeps the hull out of the walls. The boat collides as a ball three units across its middle, so it
/// slides round shores and through narrow passages, but its hull is ten to eighteen units long: pushed
/// bow- or stern-first against the pier, the ends went under the planks. After the boat has moved and
/// turned, this moves it straight out of any wall (a box, or a round rock or island lobe) its hull's
/// outline overlaps, and takes away the speed into any wall the hull rests against.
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
        var before = body.Position;
        var clear = false;
        for (var pass = 0; pass < MaxPasses && !clear; pass++)
        {
            var outline = Footprint.Of(hull.Transform, Vector3.Zero, hull.size);
            if (!DeepestWall(outline, hull.Transform.Position.Y, out var push))
            {
                clear = true;
                break;
            }

            var length = push.Length();
            body.Position += new Vector3(push.X, 0f, push.Y) * ((length + Skin) / length);
        }

        // Wedged in a notch too narrow for the hull, pushing it from wall to wall would shake it;
        // there the ball's own collisions hold the boat as they always did.
        if (!clear && DeepestWall(Footprint.Of(hull.Transform, Vector3.Zero, hull.size), hull.Transform.Position.Y, out _))
        {
            body.Position = before;
            return;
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
            if (Overlaps(touching, collider, out var move) && move.LengthSquared() > 0f)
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

    /// <summary>The hull's outline against a wall that stands still: a box, or a round rock or lobe.</summary>
    private static bool Overlaps(in Footprint outline, Collider wall, out Vector2 push)
    {
        push = Vector2.Zero;
        if (wall.IsTrigger || wall.AttachedRigidbody is not null)
        {
            return false;
        }

        switch (wall)
        {
            case BoxCollider box:
                return outline.Overlaps(Footprint.Of(box.Transform, box.Center, box.Size), out push);
            case SphereCollider ball:
                var centre = ball.Transform.TransformPoint(ball.Center);
                var scale = Vector3.Abs(ball.Transform.LossyScale);
                var radius = ball.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return outline.Overlaps(new Vector2(centre.X, centre.Z), radius, out push);
            default:
                return false;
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
            if (Overlaps(outline, collider, out var move) && move.LengthSquared() > deepest * deepest)
            {
                deepest = move.Length();
                push = move;
            }
        }

        return deepest > 0f;
    }
}

using System.Numerics;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.BoatAttributes;

namespace Driftmoor.Game.Tests.Boat;

/// <summary>The hull against the walls: drawn planks are never sailed into, whichever way the boat comes.</summary>
public sealed class HullClearanceTests
{
    private const string Pier = "Map/HarbourBay/Base/Pier";
    private const string PierHead = "Map/HarbourBay/Base/PierHead";

    // Where the boat starts and which way it is steered: at the pier head bow-first from the bay,
    // across its corners, at both ends, up under its wings, and at the walkway from either side.
    public static TheoryData<int, float, float, float, float> Approaches
    {
        get
        {
            var data = new TheoryData<int, float, float, float, float>();
            (float X, float Z, float Dx, float Dz)[] ways =
            [
                (0f, -850f, 0f, -1f),
                (-30f, -860f, 1f, -1f),
                (30f, -860f, -1f, -1f),
                (-45f, -887f, 1f, 0f),
                (45f, -887f, -1f, 0f),
                (11f, -935f, 0f, 1f),
                (-11f, -935f, 0f, 1f),
                (40f, -930f, -1f, 0f),
                (-40f, -940f, 1f, 0f),
                (40f, -950f, -1f, 1f),
            ];
            foreach (var tier in (int[])[0, 4])
            {
                foreach (var w in ways)
                {
                    data.Add(tier, w.X, w.Z, w.Dx, w.Dz);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Approaches))]
    public void A_boat_pushed_into_the_pier_stops_with_its_hull_beside_the_planks(int tier, float x, float z, float dx, float dz)
    {
        using var game = Moored(tier, new Vector3(x, 0f, z));
        var planks = Planks(game);
        var heading = Vector2.Normalize(new Vector2(dx, dz));
        var closest = float.PositiveInfinity;

        // Straight in, it comes to rest against the wood, not short of it nor bouncing off, and no
        // longer pushes on into it (the engine and the camera hear and see a boat held still). At a
        // slant it slides along the wood and may slip past its end.
        var resting = Steer(game, heading, 240, planks, ref closest);
        if (dx == 0f || dz == 0f)
        {
            Assert.InRange(resting, 0f, 0.05f);
            Assert.InRange(game.Session.Scene.FindComponent<BoatProvider>()!.GetData().rb!.Velocity.Length(), 0f, 0.01f);
        }

        // Still pressing while the model comes round to slide along the wood, then hard about so the
        // stern swings toward it.
        Steer(game, new Vector2(heading.Y, -heading.X), 90, planks, ref closest);
        Steer(game, -heading, 90, planks, ref closest);

        // It did reach the wood: a test that stopped short would prove nothing.
        Assert.InRange(closest, 0f, 0.5f);
    }

    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(0, 1f, 0.3f)]
    [InlineData(4, 1f, 0f)]
    [InlineData(4, 0.8f, -0.6f)]
    public void A_boat_pushed_onto_a_rock_stops_with_its_bow_at_the_rock(int tier, float dx, float dz)
    {
        // The east rock of the bay's mouth, a new boat's zone lifted so it can sail there.
        using var game = new TestSession();
        game.Session.Globals.Get<Driftmoor.Ecs.Globals.GlobalVariableInt>("stat.level").Value = 2;
        game.Boot();
        Attributes.instance!.boatEvolutionLvl.value = tier;
        var rock = game.Session.Scene.Find("Map/HarbourBay/MouthRocks/East")!;
        var model = rock.GetComponent<ModelRenderer>()!;
        var centre = new Vector2(rock.Transform.Position.X, rock.Transform.Position.Z);
        var radius = model.size.X * rock.Transform.LossyScale.X * 0.5f;
        var heading = Vector2.Normalize(new Vector2(dx, dz));
        game.Session.Scene.Find("Boat")!.Transform.Position = new Vector3(centre.X - (heading.X * (radius + 30f)), 0f, centre.Y - (heading.Y * (radius + 30f)));
        game.Run(2);

        var boat = game.Session.Scene.FindComponent<BoatProvider>()!;
        var closest = float.PositiveInfinity;
        for (var i = 0; i < 300; i++)
        {
            game.Session.Input.SetAxes(heading.X, heading.Y);
            game.Run(1);
            var mesh = boat.GetData().boatMesh!;
            var hull = Footprint.Of(mesh.Transform, Vector3.Zero, mesh.size);
            var overlaps = hull.Overlaps(centre, radius, out var push);
            Assert.False(overlaps && push.Length() > 1e-3f, $"{mesh.shape} runs {push.Length():0.###} onto the rock after {i} frames");
            closest = MathF.Min(closest, Gap(hull, centre, radius));
        }

        Assert.InRange(closest, 0f, 0.5f);
    }

    [Fact]
    public void Every_pier_of_the_shipped_map_is_a_wall_as_wide_as_its_planks()
    {
        using var game = new TestSession().Boot();
        var piers = 0;
        foreach (var model in game.Session.Scene.Enabled<ModelRenderer>())
        {
            if (!model.shape.StartsWith(ModelShapes.Pier, StringComparison.Ordinal))
            {
                continue;
            }

            piers++;
            var part = model.GameObject;
            var wall = part.GetComponent<Driftmoor.Engine.Physics.BoxCollider>();
            Assert.True(wall is { IsTrigger: false } && part.Layer == Driftmoor.Engine.Physics.Layers.Walls, $"{part.Name} is drawn as a pier but the boat sails through it");
            Assert.Equal(model.size.X, wall!.Size.X, 3);
            Assert.Equal(model.size.Z, wall.Size.Z, 3);
            Assert.Equal(Vector3.Zero, wall.Center);
        }

        Assert.True(piers >= 4, $"only {piers} piers in the shipped map");
    }

    private static TestSession Moored(int tier, Vector3 at)
    {
        var game = new TestSession().Boot();
        Attributes.instance!.boatEvolutionLvl.value = tier;
        game.Session.Scene.Find("Boat")!.Transform.Position = at;
        game.Run(2);
        return game;
    }

    private static (Footprint Walk, Footprint Head) Planks(TestSession game)
    {
        var scene = game.Session.Scene;
        return (Drawn(scene.Find(Pier)!), Drawn(scene.Find(PierHead)!));
    }

    private static Footprint Drawn(SceneObject part)
    {
        var model = part.GetComponent<ModelRenderer>()!;
        return Footprint.Of(part.Transform, Vector3.Zero, model.size);
    }

    /// <summary>Steers for a number of frames, checking the hull after each; returns the last gap to the wood.</summary>
    private static float Steer(TestSession game, Vector2 heading, int frames, (Footprint Walk, Footprint Head) planks, ref float closest)
    {
        var gap = float.PositiveInfinity;
        var session = game.Session;
        var boat = session.Scene.FindComponent<BoatProvider>()!;
        for (var i = 0; i < frames; i++)
        {
            session.Input.Horizontal = heading.X;
            session.Input.Vertical = heading.Y;
            game.Run(1);
            var mesh = boat.GetData().boatMesh!;
            var hull = Footprint.Of(mesh.Transform, Vector3.Zero, mesh.size);
            gap = float.PositiveInfinity;
            foreach (var wood in (ReadOnlySpan<Footprint>)[planks.Walk, planks.Head])
            {
                var overlaps = hull.Overlaps(wood, out var push);
                Assert.False(overlaps && push.Length() > 1e-3f, $"{mesh.shape} at {mesh.Transform.Position} overlaps the planks by {push.Length():0.###} after {i} frames heading {heading}");
                gap = MathF.Min(gap, Gap(hull, wood));
            }

            closest = MathF.Min(closest, gap);
        }

        session.Input.SetAxes(0f, 0f);
        return gap;
    }

    // How far the outline's nearest point is from a circle: zero when touching.
    private static float Gap(in Footprint hull, Vector2 centre, float radius)
    {
        var offset = centre - hull.Centre;
        var u = Math.Clamp(Vector2.Dot(offset, hull.Along), -hull.HalfLength, hull.HalfLength);
        var v = Math.Clamp(Vector2.Dot(offset, hull.Across), -hull.HalfWidth, hull.HalfWidth);
        var nearest = hull.Centre + (hull.Along * u) + (hull.Across * v);
        return MathF.Max(0f, Vector2.Distance(nearest, centre) - radius);
    }

    // The widest gap between the two outlines along their sides' directions: zero when touching.
    private static float Gap(in Footprint a, in Footprint b)
    {
        var gap = float.NegativeInfinity;
        foreach (var axis in (ReadOnlySpan<Vector2>)[a.Along, a.Across, b.Along, b.Across])
        {
            gap = MathF.Max(gap, MathF.Abs(Vector2.Dot(a.Centre - b.Centre, axis)) - a.ReachAlong(axis) - b.ReachAlong(axis));
        }

        return MathF.Max(0f, gap);
    }
}

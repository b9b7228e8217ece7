/*
 * Runs the boat inside a whole game session with its content loaded, rather than in a small
 * fixture. Two tests boot a TestSession, then steer through session.Input or inspect the scene's
 * objects. The autopilot test builds its own GameSession to set the Autopilot option, and steps it
 * by hand. Distances are judged over known numbers of frames, so they rest on a fixed step of
 * sixty frames a second.
 */
using System.Numerics;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Tests.Boat;

/// <summary>The boat of the shipped scene files, in a whole game.</summary>
public sealed class BoatSessionTests
{
    [Fact]
    public void Ten_seconds_of_right_stick_in_the_game_sail_the_boat_right_by_its_speed()
    {
        // Level 2: a new boat's bay zone (radius 130) would stop it short of ten seconds' sailing.
        using var game = new TestSession();
        game.Session.Globals.Get<Driftmoor.Ecs.Globals.GlobalVariableInt>("stat.level").Value = 2;
        game.Boot();
        var session = game.Session;
        var start = session.BuildSummary().BoatPosition!;
        var boat = session.Scene.FindComponent<BoatProvider>()!;
        Assert.True(boat.Entity!.Has<ActiveMarker>());
        Assert.Equal(60, session.TargetFrameRate);

        session.Input.Horizontal = 1f;
        // 600 frames at sixty a second make the ten seconds. The lower bound of 9.9 seconds'
        // travel allows about six frames for the boat to get going; the upper one leaves just a
        // rounding margin.
        game.Run(600);
        var end = session.BuildSummary().BoatPosition!;
        var speed = boat.GetData().speed;
        Assert.True(speed > 0f);
        Assert.InRange(end.X - start.X, speed * 9.9f, speed * 10f + 0.01f);
        Assert.Equal(start.Z, end.Z, 2);

        session.Input.Release();
        // Two frames let the released stick reach the boat before its resting place is noted; the
        // sixty after that must not move it.
        game.Run(2);
        var stopped = session.BuildSummary().BoatPosition!;
        game.Run(60);
        Assert.Equal(stopped, session.BuildSummary().BoatPosition);
        Assert.Empty(session.Log.Errors);
    }

    [Fact]
    public void The_shipped_boat_has_five_different_models_with_the_first_one_shown()
    {
        using var game = new TestSession().Boot();
        ref var boat = ref game.Session.Scene.FindComponent<BoatProvider>()!.GetData();
        Assert.Equal(5, boat.boats!.Length);
        // Sets drop duplicates, so a count of five below means that no two models share a shape,
        // and none share a size.
        var shapes = new HashSet<string>();
        var sizes = new HashSet<Vector3>();
        foreach (var model in boat.boats)
        {
            var mesh = model.GetComponent<ModelRenderer>()!;
            Assert.True(ModelShapes.IsKnown(mesh.shape));
            shapes.Add(mesh.shape);
            sizes.Add(mesh.size);
        }

        Assert.Equal(5, shapes.Count);
        Assert.Equal(5, sizes.Count);
        Assert.Equal([true, false, false, false, false], boat.boats.Select(b => b.ActiveSelf));
        // The rod ring table and the model list must stay the same length, so adding a boat model
        // means adding a ring too.
        Assert.Equal(RodRings.Start.Length, boat.boats.Length);
        Assert.NotNull(boat.fishingRod!.GetComponent<FishingRodProvider>());
        Assert.Same(game.Session.Input, game.Session.Scene.FindComponent<VariableJoystick>()!.input);
    }

    [Fact]
    public void With_the_autopilot_the_boat_steers_for_its_target_or_holds_still_without_one()
    {
        using var session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = TestSession.ContentDirectory,
            Preferences = new MemoryPreferences(),
            Autopilot = true,
        });
        var provider = (BoatProvider?)null;
        for (var i = 0; i < 300; i++)
        {
            session.Step(FrameTime.FixedStep);
            provider ??= session.Scene.FindComponent<BoatProvider>();
            // The scene and its boat take some frames to appear, and the provider is looked up
            // until found. Frames before the boat is active are passed over, as there is no
            // steering to judge yet.
            if (provider?.Entity is not { } e || !e.Has<ActiveMarker>())
            {
                continue;
            }

            ref var boat = ref provider.GetData();
            Assert.True(boat.botActive);
            var velocity = boat.rb!.Velocity;
            if (boat.target is null)
            {
                Assert.Equal(Vector3.Zero, velocity);
            }
            else if (velocity != Vector3.Zero)
            {
                // Only moving frames get here, because normalising a zero velocity would give NaN.
                // Height is dropped as steering is flat. A dot product of unit vectors above 0.99
                // means the course is within about 8 degrees of the target.
                var way = boat.target.Position - boat.transform!.Position;
                way.Y = 0f;
                Assert.True(Vector3.Dot(Vector3.Normalize(way), Vector3.Normalize(velocity)) > 0.99f);
            }
        }

        Assert.True(session.IsMainSceneLoaded);
        Assert.Empty(session.Log.Errors);
    }
}

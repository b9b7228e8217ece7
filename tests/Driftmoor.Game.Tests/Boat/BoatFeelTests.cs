/*
 * Checks effects that follow the boat's state over many frames: engine sound, model growth and
 * fuel gauge. Each test builds a BoatFixture with just the systems it needs, changes an input or a
 * variable, and compares the result after a counted number of frames, 60 to the second.
 */
using System.Numerics;
using Driftmoor.Engine.Rendering;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Tests.Boat;

public sealed class BoatFeelTests
{
    [Fact]
    public void The_engine_sound_eases_toward_the_speed_by_a_fixed_share_each_frame()
    {
        AudioSource? engine = null;
        using var f = new BoatFixture(
            (g, installer) => installer.AddSystem(new BoatControllerSystem(g.Globals, g.Stats, g.Tweens)),
            g =>
            {
                // Attached before the world starts, so the controller has the sound source from
                // its first frame.
                engine = g.BoatObject.AddComponent<AudioSource>();
                g.Boat.engineSound = engine;
            });
        f.Input.Horizontal = 1f;
        f.Step(2);

        // The first frame sets the targets from a still boat, the second from one at speed 12.
        Assert.Equal(0f, engine!.Volume, 5);
        // One easing step covers 0.07 of the way from 0 to the idle pitch of 0.6, which gives
        // 0.042. The volume's target was still 0 then, so it starts to rise one frame later.
        Assert.Equal(0.6f * 0.07f, engine.Pitch, 5);
        f.Step();
        Assert.Equal(0.65f * 0.07f, engine.Volume, 5);
        // After 300 frames the remaining gap is 0.93 to the power of 300, practically nothing, so
        // the targets are reached: pitch 0.6 + 0.012 x 12 = 0.744.
        f.Step(300);
        Assert.Equal(0.65f, engine.Volume, 3);
        Assert.Equal(0.6f + (0.012f * 12f), engine.Pitch, 3);

        f.Input.Release();
        f.Step(300);
        Assert.Equal(0f, engine.Volume, 3);
        Assert.Equal(0.6f, engine.Pitch, 3);
    }

    [Fact]
    public void The_boat_grows_to_its_size_at_half_a_unit_a_second_when_the_cargo_is_bought()
    {
        using var f = new BoatFixture(
            (g, installer) => installer.AddSystem(new BoatSizeSystem(g.Globals.currentCargoLevel, g.Stats, g.Tweens)));
        f.Step(10);
        Assert.Equal(Vector3.One, f.ModelParent.LocalScale);

        f.Stats.BoatSize = 2f;
        // A changed size in the stats does nothing by itself; the change of the cargo level starts
        // the growth.
        f.Step(60);
        Assert.Equal(1f, f.ModelParent.LocalScale.X);
        f.Globals.currentCargoLevel.Value = 1;
        f.Step(60);
        // One second at 0.5 a second takes the scale from 1 to about 1.5, with room for a frame's
        // offset.
        Assert.InRange(f.ModelParent.LocalScale.X, 1.45f, 1.52f);
        // 130 frames in all exceed the 120 needed, so this also shows that growth stops exactly at
        // 2.
        f.Step(70);
        Assert.Equal(new Vector3(2f), f.ModelParent.LocalScale);
    }

    [Fact]
    public void The_fuel_gauge_follows_the_tank_and_warns_when_it_runs_low()
    {
        using var f = new BoatFixture((g, installer) =>
        {
            installer.AddSystem(new BoatControllerSystem(g.Globals, g.Stats, g.Tweens));
            installer.AddSystem(new FuelUiSystem(g.Globals.boatCurrentFuel));
        });
        var warning = f.Scene.Create("FuelLow");
        var gauge = f.Scene.Create("FuelGauge").AddComponent<FuelUiProvider>();
        gauge.GetData().warning = warning;
        // Four times the fixture's usual consumption, so the tank runs low within a few seconds.
        f.Boat.fuelPerSec = 4;
        f.Step();
        Assert.Equal(1f, gauge.GetData().currentPercent);
        Assert.False(warning.ActiveSelf);

        f.Input.Horizontal = 1f;
        f.Step(201);
        // The gauge lost 0.804 over 201 frames, or 0.004 a frame on average, and what is left is
        // low enough for the warning.
        Assert.Equal(0.196f, gauge.GetData().currentPercent, 3);
        Assert.True(warning.ActiveSelf);
    }
}

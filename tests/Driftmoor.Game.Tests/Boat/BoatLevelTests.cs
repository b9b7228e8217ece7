/*
 * Checks how experience turns into levels, and how the HUD texts, the cargo bar, the analytics
 * events and the level-up effect follow. Tests write experience or cargo into Globals and step,
 * letting BoatLevelSystem and BoatCargoSystem react. All start at level 3 with 1000 experience
 * needed, so one level-up gives level 4.
 */
using Driftmoor.Game.Analytics;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Tests.Boat;

public sealed class BoatLevelTests
{
    private static BoatFixture WithLevels() =>
        new((f, installer) =>
        {
            installer.AddSystem(new BoatLevelSystem(f.Globals, f.Stats, f.Tweens));
            installer.AddSystem(new BoatCargoSystem(f.Globals.boatCurrentCargo));
        }, f =>
        {
            f.Stats.NextLevelNeed = 1000f;
            f.Globals.boatCurrentLevel.Value = 3;
        });

    /// <summary>
    /// 990 + 10 meets the need of 1000 exactly and is enough. 990 + 5000 would pay for five levels
    /// but gives one and resets experience to 0, while 999 is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(990f, 30f, 1)]
    [InlineData(990f, 10f, 1)]
    [InlineData(990f, 5000f, 1)]
    [InlineData(990f, 9f, 0)]
    public void A_catch_gives_at_most_one_level_and_the_excess_is_lost(float before, float gain, int levels)
    {
        using var f = WithLevels();
        f.Globals.boatCurrentExp.Value = before;
        f.Step();
        f.Globals.boatCurrentExp.Value += gain;
        f.Step(3);
        Assert.Equal(3 + levels, f.Globals.boatCurrentLevel.Value);
        Assert.Equal(3 + levels, f.Boat.level);
        Assert.Equal(levels == 1 ? 0f : before + gain, f.Globals.boatCurrentExp.Value);
        Assert.Equal(levels == 1 ? "level 4 (0/1000)" : "level 3 (999/1000)", f.ExpText.text);

        // Each level-up is reported twice: by the level system with the level, by the HUD with the minutes played.
        var events = f.World.Filter.With<AnalyticsEventComponent>().Build();
        Assert.Equal(2 * levels, events.Count);
        if (levels == 1)
        {
            var sent = Enumerable.Range(0, events.Count).Select(i => events[i].Get<AnalyticsEventComponent>()).ToList();
            Assert.All(sent, e => Assert.Equal(("AppMetrica", "NewLvl"), (e.providerName, e.eventName)));
            Assert.Contains(sent, e => e.customData!.Count == 1 && Equals(e.customData.GetValueOrDefault("NewLvl"), 4));
            Assert.Contains(sent, e => e.customData!.Count == 1 && Equals(e.customData.GetValueOrDefault("4"), 0));
        }
    }

    [Fact]
    public void Level_up_effects_close_together_play_a_second_apart()
    {
        using var f = WithLevels();
        var effect = f.Boat.levelUpEffect!;
        f.Globals.boatCurrentExp.Value = 1000f;
        f.Step();
        // Experience went back to 0 with the first level-up, so it has to be filled again for the
        // second.
        f.Globals.boatCurrentExp.Value = 1000f;
        f.Step();
        Assert.Equal(5, f.Globals.boatCurrentLevel.Value);
        Assert.Equal(2, f.Boat.currentEffectCount);

        // The first plays at once, the second waits a second for it.
        f.Step();
        Assert.Equal(1, effect.ParticleCount);
        // Removes the first burst, so that a later count of 1 can only come from the second.
        effect.Clear();
        f.Step(50);
        Assert.Equal(0, effect.ParticleCount);
        f.Step(15);
        Assert.Equal(1, effect.ParticleCount);
        f.Step(130);
        Assert.Equal(0, f.Boat.currentEffectCount);
    }

    [Fact]
    public void The_cargo_bar_follows_the_cargo_with_the_load_as_a_whole_number()
    {
        using var f = WithLevels();
        f.Globals.boatCurrentCargo.Value = 7.6f;
        f.Step();
        Assert.Equal(20f, f.CargoSlider.MaxValue);
        Assert.Equal(7.6f, f.CargoSlider.Value);
        // The text cuts 7.6 down to 7 rather than rounding to 8, while the slider keeps the
        // fraction.
        Assert.Equal("货物 (7/20)", f.CargoText.text);
    }
}

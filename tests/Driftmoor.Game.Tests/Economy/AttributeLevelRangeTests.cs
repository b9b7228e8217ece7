/*
 * Starts the game twice over one in-memory store. The first session only supplies the preference
 * keys; the test then writes raw levels under them, and the second session has to load and correct
 * them. Attributes.instance is read again after the second start, because it must be the tree of
 * the running session.
 */
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Economy.BoatAttributes;

namespace Driftmoor.Game.Tests.Economy;

/// <summary>Saved attribute levels outside their caps are brought into them at start, saved so, and reported.</summary>
public sealed class AttributeLevelRangeTests
{
    /// <summary>
    /// The turbo cap depends on the corrected stage. At stage 1 it is 20, so 21 becomes 20 and 15
    /// stays unreported. Stage 9 is brought down to 5, where the cap is 0. Stage -2 becomes 0 with
    /// a cap of 10, so turbo 4 is kept, yet the start is still reported.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0, 10, true)]
    [InlineData(0, -3, 0, 0, true)]
    [InlineData(1, 15, 1, 15, false)]
    [InlineData(1, 21, 1, 20, true)]
    [InlineData(9, 0, 5, 0, true)]
    [InlineData(-2, 4, 0, 4, true)]
    public void A_saved_attribute_level_is_kept_inside_its_cap(int stage, int turbo, int expectedStage, int expectedTurbo, bool reported)
    {
        var prefs = new MemoryPreferences();
        string stageKey, turboKey;
        using (var first = new TestSession(prefs).Boot())
        {
            stageKey = Attributes.instance!.boatEvolutionLvl.LevelKey;
            turboKey = Attributes.instance.turboEngine.LevelKey;
        }

        prefs.SetInt(stageKey, stage);
        prefs.SetInt(turboKey, turbo);
        using var game = new TestSession(prefs).Boot();

        var attributes = Attributes.instance!;
        Assert.Equal(expectedStage, attributes.boatEvolutionLvl.CurrentLevel);
        Assert.Equal(expectedTurbo, attributes.turboEngine.CurrentLevel);
        Assert.Equal(expectedTurbo, prefs.GetInt(turboKey));
        // The effect must be computed from the corrected level, not from the one first read.
        Assert.Equal(attributes.turboEngine.GetValue(expectedTurbo), attributes.turboEngine.value);
        Assert.Equal(reported, prefs.Unreadable.Any(u => u.Outcome == UnreadableOutcome.Clamped));
        Assert.Equal(reported, game.Session.StartupNotice?.Contains("船的改装等级超出范围，已修正", StringComparison.Ordinal) ?? false);
    }
}

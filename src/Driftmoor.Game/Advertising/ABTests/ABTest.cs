using Driftmoor.Engine.Preferences;

namespace Driftmoor.Game.Advertising.ABTests;

/// <summary>One remote A/B test: its name (also its configuration key), the state read and the stored cohort.</summary>
public sealed class ABTest(string name, IPreferences preferences)
{
    public string Name { get; } = name;

    /// <summary>The value read from the remote configuration; 0 until read.</summary>
    public int State { get; set; }

    /// <summary>Stored in the preferences; 0 when never assigned. Read afresh every time.</summary>
    public int CurrentCohort
    {
        get => preferences.GetInt(CohortKey, 0);
        set => preferences.SetInt(CohortKey, value);
    }

    /// <summary>Made once: the getters read the cohort every frame.</summary>
    public string CohortKey { get; } = "ABTest_" + name + "_CurrentCohort";

    public string getTestName() => "ABTest_" + Name;
}

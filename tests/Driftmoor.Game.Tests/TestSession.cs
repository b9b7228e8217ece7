using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Tests;

/// <summary>A whole game on the shipped content, driven by fixed frames with a manual clock.</summary>
internal sealed class TestSession : IDisposable
{
    public TestSession(MemoryPreferences? preferences = null, string? contentDirectory = null, ManualClock? clock = null, bool autopilot = false, float? autoSaveInterval = null, Driftmoor.Game.Interface.Settings.PlayerSettings? playerSettings = null)
    {
        Preferences = preferences ?? new MemoryPreferences();
        Clock = clock ?? new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        Session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = contentDirectory ?? ContentDirectory,
            Preferences = Preferences,
            Clock = Clock,
            Autopilot = autopilot,
            PlayerSettings = playerSettings,
            // The game's own interval unless a test asks for another, so that a change to it in
            // the game is what the tests see.
            AutoSaveInterval = autoSaveInterval ?? GameSessionOptions.DefaultAutoSaveInterval,
        });
    }

    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public MemoryPreferences Preferences { get; }

    public ManualClock Clock { get; }

    public GameSession Session { get; }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.AdvanceSeconds(FrameTime.FixedStep);
            Session.Step(FrameTime.FixedStep);
        }
    }

    /// <summary>Runs until the loading screen has gone (at most ten seconds).</summary>
    public TestSession Boot()
    {
        for (var i = 0; i < 600 && !Session.IsMainSceneLoaded; i++)
        {
            Run(1);
        }

        Assert.True(Session.IsMainSceneLoaded, "the game did not finish loading");
        return this;
    }

    public void Dispose() => Session.Dispose();
}

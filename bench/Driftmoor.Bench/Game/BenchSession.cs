using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game;

namespace Driftmoor.Bench.Game;

/// <summary>A whole game on the shipped content, booted and played on autopilot for a while.</summary>
internal static class BenchSession
{
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Boots the game, runs the loading screen out, then <paramref name="warmFrames"/> frames of autopilot.</summary>
    public static GameSession Start(int warmFrames)
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        var session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = ContentDirectory,
            Preferences = new MemoryPreferences(),
            Clock = clock,
            Autopilot = true,
            AutoSaveInterval = float.PositiveInfinity,
        });

        for (var i = 0; i < 600 && !session.IsMainSceneLoaded; i++)
        {
            Step(session, clock);
        }

        if (!session.IsMainSceneLoaded)
        {
            throw new InvalidOperationException("The game did not finish loading.");
        }

        for (var i = 0; i < warmFrames; i++)
        {
            Step(session, clock);
        }

        return session;
    }

    public static void Step(GameSession session, ManualClock clock)
    {
        clock.AdvanceSeconds(FrameTime.FixedStep);
        session.Step(FrameTime.FixedStep);
    }

    public static ManualClock ClockOf(GameSession session) => (ManualClock)session.Clock;
}

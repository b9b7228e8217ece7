using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game;
using Driftmoor.Game.Fishing.Spawning;

namespace Driftmoor.Bench.Game;

/// <summary>A whole game on the shipped content, booted and played on autopilot for a while.</summary>
internal static class BenchSession
{
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Boots the game, runs the loading screen out, then <paramref name="warmFrames"/> frames of autopilot.</summary>
    /// <param name="warmFrames">Frames of autopilot after the loading screen.</param>
    /// <param name="fishScale">Every spot holds this many times its shipped number of fish.</param>
    /// <param name="autopilot">False leaves the boat where it starts, untouched.</param>
    public static GameSession Start(int warmFrames, int fishScale = 1, bool autopilot = true)
    {
        var session = Boot(fishScale, autopilot);
        var clock = ClockOf(session);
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

    /// <summary>The game as it starts, before its first frame, with the spots scaled.</summary>
    public static GameSession Boot(int fishScale, bool autopilot = true)
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        var session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = ContentDirectory,
            Preferences = new MemoryPreferences(),
            Clock = clock,
            Autopilot = autopilot,
            AutoSaveInterval = float.PositiveInfinity,
        });
        if (fishScale != 1)
        {
            foreach (var root in session.SceneContent.Roots)
            {
                ScaleSpots(root.Transform, fishScale);
            }
        }

        return session;
    }

    public static void Step(GameSession session, ManualClock clock)
    {
        clock.AdvanceSeconds(FrameTime.FixedStep);
        session.Step(FrameTime.FixedStep);
    }

    public static ManualClock ClockOf(GameSession session) => (ManualClock)session.Clock;

    private static void ScaleSpots(Transform t, int scale)
    {
        foreach (var component in t.GameObject.Components)
        {
            switch (component)
            {
                case FishSpawnerProvider spawner:
                    spawner.serializedData.fishNormalCount *= scale;
                    break;
                case SpawnTimeProvider spawnTime:
                    spawnTime.serializedData.startFishCount *= scale;
                    break;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            ScaleSpots(t.GetChild(i), scale);
        }
    }
}

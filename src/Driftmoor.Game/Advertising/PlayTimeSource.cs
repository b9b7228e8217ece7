using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// The player's total play time in seconds, as the rewards read it. It is the saved "playTime"
/// counter when the content has one; otherwise the game seconds of this session.
/// </summary>
public static class PlayTimeSource
{
    public const string VariableName = "playTime";

    private static Func<float> seconds = static () => 0f;

    public static float Seconds => seconds();

    /// <summary>Reads the session's counter from now on.</summary>
    public static void Use(GameSession session) => seconds = Of(session);

    /// <summary>The session's own play time in seconds, without making it the one the rewards read.</summary>
    public static Func<float> Of(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (session.Globals.TryGet<GlobalVariableInt>(VariableName, out var playTime))
        {
            return () => playTime.Value;
        }

        var time = session.Time;
        return () => time.Time;
    }

    /// <summary>For tests and tools: a fixed or computed play time.</summary>
    public static void Use(Func<float> source) => seconds = source;
}

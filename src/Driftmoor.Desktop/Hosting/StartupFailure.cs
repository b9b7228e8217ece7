using Driftmoor.Game.Content;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// What the player reads when the game cannot start or stops: one line that names the cause (and the
/// file, for content), with the stack trace only when asked for with --verbose.
/// </summary>
public static class StartupFailure
{
    public const string Prefix = "Driftmoor could not start: ";

    /// <summary>The cause in one line.</summary>
    public static string Describe(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var text = e switch
        {
            ContentException or IOException or UnauthorizedAccessException or ArgumentException => e.Message,
            _ => $"{e.GetType().Name}: {e.Message}",
        };
        return text.ReplaceLineEndings(" ").Trim();
    }

    public static void Report(TextWriter error, Exception e, bool verbose)
    {
        ArgumentNullException.ThrowIfNull(error);
        error.WriteLine(Prefix + Describe(e));
        if (verbose)
        {
            error.WriteLine(e.ToString());
        }

        error.Flush();
    }
}

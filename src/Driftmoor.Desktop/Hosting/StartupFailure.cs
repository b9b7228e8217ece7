using System.Text.Json;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Content;
using Driftmoor.Game.Interface.Settings;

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

    /// <summary>
    /// The window's heading and its way out, in the player's language. They are drawn outside the game's
    /// scene, where its string table may be the very thing that failed, so both languages live here.
    /// </summary>
    public static (string Title, string Close) Texts(string language) =>
        language == GameLanguage.English ? ("The game could not start", "Press Esc to close") : ("游戏无法启动", "按 Esc 关闭");

    /// <summary>
    /// The language in the player's settings file, read without changing anything in the folder (a
    /// failed start must not move or write files); Chinese whenever it cannot be read.
    /// </summary>
    public static string SavedLanguage(string? dataDirectoryOption)
    {
        try
        {
            var file = new FileInfo(Path.Combine(DataDirectory.Resolve(dataDirectoryOption), HostServices.SettingsFileName));
            if (!file.Exists || file.Length is 0 or > 1024 * 1024)
            {
                return GameLanguage.Chinese;
            }

            using var document = JsonDocument.Parse(File.ReadAllBytes(file.FullName));
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("strings", out var strings) && strings.ValueKind == JsonValueKind.Object
                && strings.TryGetProperty("language", out var language) && language.ValueKind == JsonValueKind.String
                && language.GetString() == GameLanguage.English
                ? GameLanguage.English
                : GameLanguage.Chinese;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or JsonException or NotSupportedException)
        {
            return GameLanguage.Chinese;
        }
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

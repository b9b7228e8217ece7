/*
 * Rebuilds the generated fishing scene from the content folder's source files and turns the
 * outcome into a message and an exit code. It checks that the sources exist, then leaves the work
 * to FishContentWriter.
 */
using Driftmoor.Game.Fishing.Generation;

namespace Driftmoor.Desktop.Hosting;

/// <summary>The authoring commands of the program: content that is made from other content.</summary>
public static class ContentTool
{
    /// <summary>Writes scenes/fishing.json of <paramref name="contentDirectory"/> again from its fish.json and map.</summary>
    public static int RegenerateFish(string contentDirectory, TextWriter output, TextWriter errors)
    {
        var directory = Path.GetFullPath(contentDirectory);
        // Checked before anything is written; the first missing source ends the command, so a
        // second one is not reported.
        foreach (var source in new[] { FishContentWriter.KindsFile, FishContentWriter.MapFile })
        {
            if (!File.Exists(Path.Combine(directory, source)))
            {
                errors.WriteLine($"{directory} is not a content folder: it has no {source}.");
                return Program.StartFailedExitCode;
            }
        }

        try
        {
            // The result only picks the message: an unchanged scene is a success too, with code 0.
            var changed = FishContentWriter.Write(directory);
            output.WriteLine(changed
                ? $"{FishContentWriter.SceneFile} written from {FishContentWriter.KindsFile} and the map's spot slots."
                : $"{FishContentWriter.SceneFile} is already up to date.");
            return 0;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException or FormatException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{FishContentWriter.SceneFile} was not written: {e.Message}");
            return Program.StartFailedExitCode;
        }
    }
}

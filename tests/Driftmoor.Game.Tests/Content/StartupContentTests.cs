/*
 * Copies the shipped content to a temporary directory, takes one entry out of a JSON file there
 * and starts a session on the copy. The start must fail with a ContentException whose message
 * begins with the file at fault. The shipped content is only read, and the copy is deleted whether
 * or not the checks hold.
 */
using System.Text.Json.Nodes;
using Driftmoor.Game.Content;
using Driftmoor.Game.Content.SceneLoading;

namespace Driftmoor.Game.Tests.Content;

/// <summary>The shipped content with one thing missing stops the start with a message that names the file.</summary>
public sealed class StartupContentTests
{
    public static TheoryData<string, string, string> Faults => new()
    {
        // what is taken out, the file the message names, what it says
        { "wallet", GlobalsLoader.FileName, "no global named wallet" },
        { "cargo", GlobalsLoader.FileName, "no global named cargo" },
        { "scenes/boat.json", SceneLoader.ListFileName, "holds the boat" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Missing_content_the_game_needs_is_named_with_its_file(string removed, string file, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("driftmoor-content-").FullName;
        try
        {
            Copy(TestSession.ContentDirectory, dir);
            // The ending picks the file to edit: a .json name is an entry in the scene list,
            // anything else is the name of a global variable.
            if (removed.EndsWith(".json", StringComparison.Ordinal))
            {
                var listPath = Path.Combine(dir, SceneLoader.ListFileName);
                // The parser rejects comments unless told to skip them, so the list could not be
                // read without this option.
                var list = JsonNode.Parse(File.ReadAllText(listPath), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
                var scenes = list["scenes"]!.AsArray();
                // First throws when the entry is not there, so content that no longer holds the
                // name fails here and does not pass with nothing removed.
                scenes.Remove(scenes.First(n => n!.GetValue<string>() == removed));
                File.WriteAllText(listPath, list.ToJsonString());
            }
            else
            {
                var globalsPath = Path.Combine(dir, GlobalsLoader.FileName);
                var globals = JsonNode.Parse(File.ReadAllText(globalsPath))!;
                var variables = globals["variables"]!.AsArray();
                variables.Remove(variables.First(n => n!["name"]!.GetValue<string>() == removed));
                File.WriteAllText(globalsPath, globals.ToJsonString());
            }

            // Dispose is reached only if the constructor returns, which means no exception came
            // and the assertion fails.
            var e = Assert.ThrowsAny<ContentException>(() => new TestSession(contentDirectory: dir).Dispose());
            Assert.StartsWith(file + ": ", e.Message, StringComparison.Ordinal);
            Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var path in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, path));
            // File.Copy does not create directories, so the parent of each nested file must exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
    }
}

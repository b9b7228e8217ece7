using System.Text.Json;

namespace Driftmoor.Game.Content.SceneLoading;

/// <summary>
/// Reads the scene files (content/scenes.json lists them in order) into objects and templates,
/// checking every name, component, field and reference first: a fault is a
/// <see cref="ContentException"/> naming the file, the object path and the field, raised before
/// any object reaches a scene. The format is told in content/README.md.
/// </summary>
public sealed class SceneLoader
{
    public const string ListFileName = "scenes.json";

    private readonly GlobalsCatalog globals;
    private readonly ComponentTypeCatalog types;

    public SceneLoader(GlobalsCatalog globals, ComponentTypeCatalog? types = null)
    {
        this.globals = globals ?? throw new ArgumentNullException(nameof(globals));
        this.types = types ?? ComponentTypeCatalog.CreateDefault();
    }

    /// <summary>Reads every scene file that scenes.json lists, in its order.</summary>
    public SceneContent LoadListed(string contentDirectory) => LoadFiles(contentDirectory, ReadList(contentDirectory));

    /// <summary>Reads the given scene files (paths relative to the content folder), in order.</summary>
    public SceneContent LoadFiles(string contentDirectory, IReadOnlyList<string> files)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        ArgumentNullException.ThrowIfNull(files);
        using var build = new SceneBuild(globals, types);
        foreach (var file in files)
        {
            build.Read(contentDirectory, file);
        }

        return build.Finish();
    }

    /// <summary>The scene files of scenes.json, each checked to name a JSON file inside the content folder.</summary>
    public static List<string> ReadList(string contentDirectory)
    {
        using var reader = ContentReader.Open(contentDirectory, ListFileName);
        var list = reader.Required(reader.Root, "$", "scenes", JsonValueKind.Array);
        var result = new List<string>();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var path = ContentReader.Index("scenes", i++);
            if (item.ValueKind != JsonValueKind.String)
            {
                throw reader.Fail(path, $"expected a text, found {item.ValueKind}");
            }

            var file = item.GetString()!;

            // The list only ever names files of the content folder: no way out of it, and no
            // surprise from a path that means something else on another system.
            if (file.Length == 0 || Path.IsPathRooted(file) || file.Contains('\\', StringComparison.Ordinal) || file.Contains(':', StringComparison.Ordinal)
                || file.Split('/').Any(s => s is "" or "." or ".."))
            {
                throw reader.Fail(path, $"'{file}' is not a relative path like scenes/map.json inside the content folder");
            }

            if (!file.EndsWith(".json", StringComparison.Ordinal))
            {
                throw reader.Fail(path, $"'{file}' is not a .json file");
            }

            if (result.Contains(file))
            {
                throw reader.Fail(path, $"'{file}' is listed twice");
            }

            result.Add(file);
        }

        return result;
    }
}

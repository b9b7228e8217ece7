using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Content.SceneLoading;

/// <summary>
/// The scene files' objects, built and checked but not yet in a scene, and their templates.
/// Templates stay loose: copy one into the scene with <see cref="SceneWorld.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed class SceneContent
{
    private readonly List<SceneObject> roots;
    private readonly Dictionary<string, SceneObject> templates;

    internal SceneContent(List<SceneObject> roots, Dictionary<string, SceneObject> templates, IReadOnlyList<string> files)
    {
        this.roots = roots;
        this.templates = templates;
        Files = files;
    }

    /// <summary>The scene files in the order they were read.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>The top objects of every file, in file order and then in each file's order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    public IReadOnlyDictionary<string, SceneObject> Templates => templates;

    /// <summary>Whether <see cref="AddTo"/> has put the objects into a scene.</summary>
    public bool IsPlaced { get; private set; }

    /// <summary>The template of that name; a missing one is a fault of the code that asks.</summary>
    public SceneObject Template(string name) =>
        templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No scene template named '{name}'.");

    /// <summary>A top object by name, or a path below one ("Map/Base/Pier").</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name == rootName)
            {
                return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Brings every object into the scene, file by file: their providers' components reach the
    /// entities of the world bound to the scene now, with the values the files gave.
    /// </summary>
    public void AddTo(SceneWorld scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (IsPlaced)
        {
            throw new InvalidOperationException("The scene content is already placed.");
        }

        IsPlaced = true;
        foreach (var root in roots)
        {
            scene.Add(root);
        }
    }
}

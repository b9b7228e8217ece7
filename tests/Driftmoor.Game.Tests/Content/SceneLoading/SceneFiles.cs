/*
 * Keeps a temporary folder of scene files for one test, with two known globals and a loader over
 * them. Tests chain Write calls, then Load, and disposing deletes the folder.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Content;
using Driftmoor.Game.Content.SceneLoading;

namespace Driftmoor.Game.Tests.Content.SceneLoading;

/// <summary>Scene files in a folder of their own, and a loader that knows the probe components.</summary>
internal sealed class SceneFiles : IDisposable
{
    public SceneFiles()
    {
        // Fully qualified because the property below hides the type's name.
        Directory = System.IO.Directory.CreateTempSubdirectory("driftmoor-scenes-").FullName;
        Globals.Add(new GlobalVariableInt("coins", "0123456789abcdef0123456789abcdef", 5));
        Globals.Add(new GlobalVariableFloat("depth", "fedcba9876543210fedcba9876543210", 1f));
    }

    public string Directory { get; }

    public GlobalsCatalog Globals { get; } = new();

    /// <summary>
    /// Returns the same instance, so a chain in a using declaration still disposes the folder.
    /// </summary>
    public SceneFiles Write(string relativePath, string json)
    {
        var full = Path.Combine(Directory, relativePath);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return this;
    }

    public SceneContent Load(params string[] files)
    {
        var types = ComponentTypeCatalog.CreateDefault();
        // Without the test assembly, "ProbeProvider" would not be a known component type.
        types.Add(typeof(SceneFiles).Assembly);
        return new SceneLoader(Globals, types).LoadFiles(Directory, files);
    }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}

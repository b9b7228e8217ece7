using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.State.Boot;

/// <summary>Starts an additive load of every scene of the game other than the active one.</summary>
public sealed class BootLoader : SceneBehaviour
{
    public string[] sceneSetup = [];

    public SceneLoadOperation?[] operations = [];

    /// <summary>The name of the scene that is already there (the boot scene).</summary>
    public string activeSceneName = "Boot";

    /// <summary>Builds a scene by its path; supplied by the session that owns the scenes.</summary>
    public Func<string, Action>? sceneFactory;

    protected override void Start() => BeginLoads();

    public void BeginLoads()
    {
        operations = new SceneLoadOperation?[sceneSetup.Length];
        for (var i = 0; i < sceneSetup.Length; i++)
        {
            var path = sceneSetup[i];
            if (path == activeSceneName)
            {
                continue;
            }

            var activate = sceneFactory?.Invoke(path) ?? throw new InvalidOperationException($"No way to load scene '{path}'.");
            operations[i] = new SceneLoadOperation(path, activate) { allowSceneActivation = true };
        }
    }

    protected override void Update(FrameTime time) => TickLoads();

    /// <summary>Advances every load by a frame; runs before the loading screen reads the progress.</summary>
    public void TickLoads()
    {
        foreach (var op in operations)
        {
            op?.Tick();
        }
    }
}

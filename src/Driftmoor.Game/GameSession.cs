using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game;

/// <summary>
/// One running game: the scene, the ECS world and the frame loop. Hosts (the desktop window, the
/// headless runner, tests) create one, call <see cref="Step"/> once per frame, and read the scene.
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameSession(GameSessionOptions options)
    {
        Options = options;
        Log = options.Log;
    }

    public GameSessionOptions Options { get; }

    public Log Log { get; }

    public SceneWorld Scene { get; } = new();

    /// <summary>The loading bar's value, 0..1.</summary>
    public float LoadingProgress { get; private set; }

    public bool IsMainSceneLoaded { get; private set; }

    /// <summary>Advances one frame by the given real time in seconds.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        LoadingProgress = Math.Min(1f, LoadingProgress + unscaledDeltaSeconds);
        IsMainSceneLoaded = LoadingProgress >= 1f;
    }

    /// <summary>Writes every saved value to the store and flushes it.</summary>
    public void SaveAll() => Options.Preferences.Save();

    public void Dispose() => SaveAll();
}

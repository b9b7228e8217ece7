namespace Driftmoor.Game.State.Boot;

/// <summary>
/// One scene being loaded. Like an engine's additive load it reports 0.9 once the content is read
/// and waits there until activation is allowed; activating builds the scene and makes it done.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly Action activate;
    private readonly int framesToRead;
    private int framesRead;

    public SceneLoadOperation(string scenePath, Action activate, int framesToRead = 1)
    {
        ScenePath = scenePath;
        this.activate = activate;
        this.framesToRead = Math.Max(1, framesToRead);
    }

    public string ScenePath { get; }

    public bool allowSceneActivation;

    public float progress { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>Advances the load by one frame.</summary>
    public void Tick()
    {
        if (isDone)
        {
            return;
        }

        if (framesRead < framesToRead)
        {
            framesRead++;
            progress = 0.9f * framesRead / framesToRead;
            return;
        }

        if (allowSceneActivation)
        {
            activate();
            progress = 1f;
            isDone = true;
        }
    }
}

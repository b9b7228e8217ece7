using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// Publishes the funnel's three start-up steps: the app started and the splash (the loading
/// screen) shown as soon as it wakes, the game screen once the splash has finished.
/// </summary>
public sealed class OnBoardingTunnel : SceneBehaviour
{
    public const string OnApplicationStartName = "OnApplicationStart";
    public const string OnSplashScreenName = "OnSplashScreen";
    public const string GameScreenName = "GameScreen";

    public GlobalEvent? OnApplicationStart;
    public GlobalEvent? OnSplashScreen;
    public GlobalEvent? GameScreen;

    /// <summary>Whether the splash has finished; asked every frame until it has.</summary>
    public Func<bool>? splashFinished;

    private bool done;

    protected override void Start()
    {
        OnApplicationStart?.Publish();
        OnSplashScreen?.Publish();
    }

    protected override void Update(FrameTime time)
    {
        if (done || splashFinished is null || !splashFinished())
        {
            return;
        }

        done = true;
        GameScreen?.Publish();
    }
}

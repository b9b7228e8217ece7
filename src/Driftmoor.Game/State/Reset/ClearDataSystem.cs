using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Tweening;

namespace Driftmoor.Game.State.Reset;

/// <summary>
/// A clear-data request draws the curtain over the game (a fade of <c>loadingTime</c> seconds of
/// real time) and, once it is closed, asks for the reset: the host then starts a new game on
/// the same folder behind its loading screen, with the progress gone and the settings kept.
/// Starting anew, rather than resetting a list of records in place, leaves nothing of the old
/// game behind in any system's memory.
/// </summary>
public sealed class ClearDataSystem(GlobalEvent clearDataEvent, TweenRunner? tweens, Action requestReset) : ISystem
{
    public const string ClearDataName = "clearData";

    private Filter curtains = null!;
    private bool requested;

    public World World { get; set; } = null!;

    public void OnAwake() => curtains = World.Filter.With<LoadingWindowComponent>().Build();

    public void OnUpdate(float deltaTime)
    {
        if (!clearDataEvent.IsPublished || requested)
        {
            return;
        }

        requested = true;
        var curtain = curtains.First() is { } entity ? entity.Get<LoadingWindowComponent>() : default;
        if (curtain.loading is null || tweens is null || curtain.loadingTime <= 0f)
        {
            requestReset();
            return;
        }

        DrawCurtain(curtain.loading, curtain.loadingTime, tweens);
    }

    public void Dispose()
    {
    }

    // Apart from the frame's check: the fade's closures would otherwise be made on every frame's entry.
    private void DrawCurtain(Engine.Interface.CanvasGroup group, float seconds, TweenRunner tweens)
    {
        group.GameObject.SetActive(true);
        group.alpha = 0f;
        group.blocksRaycasts = true;
        tweens.To(() => group.alpha, a => group.alpha = a, 1f, seconds).SetIgnoreTimeScale();
        tweens.DelayedCall(seconds, requestReset, ignoreTimeScale: true);
    }
}

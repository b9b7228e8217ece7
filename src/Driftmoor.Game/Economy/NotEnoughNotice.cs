using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Economy;

/// <summary>
/// The "not enough hard currency" notice: shown in full for a second and a half after a failed
/// purchase, then faded out over one second. It takes the pointer only while it can be seen.
/// </summary>
public sealed class NotEnoughNotice : SceneBehaviour
{
    /// <summary>Seconds from a failed purchase until the notice is gone.</summary>
    public const float ShowSeconds = 2.5f;

    public CanvasGroup? canvasGroup;

    /// <summary>Seconds left; the notice's opacity is this clamped to 0..1.</summary>
    public float countdown;

    public void Show() => countdown = ShowSeconds;

    /// <summary>Runs the countdown down by the frame's time and applies it to the group.</summary>
    public void Advance(float deltaTime)
    {
        countdown -= deltaTime;
        if (canvasGroup is null)
        {
            return;
        }

        canvasGroup.alpha = Math.Clamp(countdown, 0f, 1f);
        var visible = canvasGroup.alpha > 0f;
        canvasGroup.interactable = visible;
        canvasGroup.blocksRaycasts = visible;
    }

    protected override void Update(FrameTime time) => Advance(time.DeltaTime);
}

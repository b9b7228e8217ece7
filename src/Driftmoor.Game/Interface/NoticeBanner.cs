using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Interface;

/// <summary>Stays a while, then fades out and hides itself; timed in real seconds so a pause cannot hold it.</summary>
public sealed class NoticeBanner : SceneBehaviour
{
    public CanvasGroup? group;
    public float showSeconds = 9f;
    public float fadeSeconds = 1f;

    private float shown;

    protected override void Update(FrameTime time)
    {
        shown += time.UnscaledDeltaTime;
        var fade = Math.Clamp((shown - showSeconds) / fadeSeconds, 0f, 1f);
        if (group is not null)
        {
            group.alpha = 1f - fade;
        }

        if (fade >= 1f)
        {
            GameObject.SetActive(false);
        }
    }
}

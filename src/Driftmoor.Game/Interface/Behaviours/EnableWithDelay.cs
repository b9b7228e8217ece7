using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Interface.Behaviours;

/// <summary>Shows an object a number of real seconds after the start; a pause does not hold it back.</summary>
public sealed class EnableWithDelay : SceneBehaviour
{
    public SceneObject? gameObject;
    public int delay;

    private float waited;
    private bool done;

    protected override void Update(FrameTime time)
    {
        if (done)
        {
            return;
        }

        waited += time.UnscaledDeltaTime;
        if (waited >= delay)
        {
            done = true;
            gameObject?.SetActive(true);
        }
    }
}

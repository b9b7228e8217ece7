using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Advertising;

/// <summary>The badge on the boosts button, lit while a boost can be taken.</summary>
public sealed class UIAlarmOnAds : SceneBehaviour
{
    public SceneObject? alarm;

    protected override void Update(FrameTime time)
    {
        if (alarm is null || AdsBonuses.instance is not { } holder)
        {
            return;
        }

        // Every boost's predicate is asked, as the design has it; they all answer alike.
        var any = false;
        foreach (var bonus in holder.allBonuses)
        {
            any |= bonus.IsCanActivate();
        }

        if (alarm.ActiveSelf != any)
        {
            alarm.SetActive(any);
        }
    }
}

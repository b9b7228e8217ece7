/*
 * Lists the boat's stats and the two permanent booster multipliers in one label. Update counts
 * frames and calls Refresh, which replaces the whole text with what Compose reads at that moment.
 */
using Driftmoor.Game.State;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>The boat's effective stats in one text, refreshed once a second (every 60th frame).</summary>
public sealed class UIStats : SceneBehaviour
{
    public const int RefreshEveryFrames = 60;

    public Text? statsText;

    public static string Compose()
    {
        var attributes = Attributes.instance;
        // The booster is a percentage: 25 gives 1 + 25 * 0.01 = x1.25, and a missing one counts as
        // 0 and gives x1.
        var resources = 1f + ((attributes?.permanentBoosterResources?.value ?? 0f) * 0.01f);
        var exp = 1f + ((attributes?.permanentBoosterExp?.value ?? 0f) * 0.01f);
        return "捕捞能力 = " + BoatStats.GetPower().Format()
            + "\n最高命中点 = " + BoatStats.GetHealth().Format()
            + "\n再生 = " + BoatStats.GetRegen().Format()
            + "\n货物 = " + BoatStats.GetCargo().Format()
            + "\n半径 = " + BoatStats.GetRadius().Format()
            + "\n速度 = " + BoatStats.GetSpeed().Format()
            + "\n\n资源倍数 = x" + resources.Format()
            + "\n经验倍数 = x" + exp.Format();
    }

    public void Refresh()
    {
        // Until the attributes and their experience booster exist, the label keeps its present
        // text.
        if (statsText is not null && Attributes.instance is { permanentBoosterExp: not null })
        {
            statsText.text = Compose();
        }
    }

    protected override void Update(FrameTime time)
    {
        // Counted in frames, so the pause is one second at 60 frames per second and two at 30.
        if (time.FrameCount % RefreshEveryFrames == 0)
        {
            Refresh();
        }
    }
}

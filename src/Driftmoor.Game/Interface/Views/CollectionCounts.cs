using System.Globalization;
using Driftmoor.Ecs;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Views;

/// <summary>Writes the counts when the window is shown (it is hidden otherwise, so nothing is lost).</summary>
public sealed class CollectionCounts : SceneBehaviour
{
    public List<(GlobalVariableInt? Count, Text Label)> rows = [];

    protected override void Update(Driftmoor.Engine.Time.FrameTime time)
    {
        if (time.FrameCount % 30 != 0)
        {
            return;
        }

        foreach (var (count, label) in rows)
        {
            label.text = count is null ? "-" : "已收集 " + count.Value.ToString(CultureInfo.InvariantCulture);
        }
    }
}

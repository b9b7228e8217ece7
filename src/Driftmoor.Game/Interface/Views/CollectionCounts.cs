using System.Globalization;
using Driftmoor.Ecs;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Views;

/// <summary>Keeps the collections window's counts in step with the saved counts, twice a second.</summary>
public sealed class CollectionCounts : SceneBehaviour
{
    public List<(GlobalVariableInt? Count, Text Label)> rows = [];

    private int?[] shown = [];

    protected override void Update(Driftmoor.Engine.Time.FrameTime time)
    {
        if (time.FrameCount % 30 != 0)
        {
            return;
        }

        if (shown.Length != rows.Count)
        {
            shown = new int?[rows.Count];
        }

        // Only a changed count is written, so a still window makes no new texts.
        for (var i = 0; i < rows.Count; i++)
        {
            var (count, label) = rows[i];
            int? value = count?.Value;
            if (value == shown[i] && label.text is not null)
            {
                continue;
            }

            shown[i] = value;
            label.text = value is null ? "-" : "已收集 " + value.Value.ToString(CultureInfo.InvariantCulture);
        }
    }
}

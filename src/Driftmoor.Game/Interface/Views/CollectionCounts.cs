/*
 * Copies saved collection values into the texts and star colours of each CollectionRow in rows,
 * once in Start and then from Update on every thirtieth frame, rewriting a text only when its
 * value has changed.
 */
using System.Globalization;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Interface.Views;

/// <summary>Keeps the collections window's rows in step with the saved counts, levels and rewards, twice a second.</summary>
public sealed class CollectionCounts : SceneBehaviour
{
    public List<CollectionRow> rows = [];

    protected override void Start() => Refresh();

    protected override void Update(FrameTime time)
    {
        if (time.FrameCount % 30 == 0)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        foreach (var row in rows)
        {
            int? count = row.count?.Value;
            // The shown values start at int.MinValue, so the first pass differs even from a null
            // count and writes the dash.
            if (count != row.shownCount)
            {
                row.shownCount = count;
                row.countText.text = count is null ? "-" : "已收集 " + count.Value.ToString(CultureInfo.InvariantCulture);
            }

            int? level = row.level?.Value;
            if (level != row.shownLevel)
            {
                row.shownLevel = level;
                row.levelText.text = level is null ? "-" : "等级 " + level.Value.ToString(CultureInfo.InvariantCulture);
            }

            // Stops at the shorter array; a null flag counts as not collected.
            for (var r = 0; r < row.stars.Length && r < row.done.Length; r++)
            {
                var collected = row.done[r]?.Value ?? false;
                row.stars[r].color = collected ? Palette.Accent : Widgets.Muted.WithAlpha(0.5f);
            }
        }
    }
}

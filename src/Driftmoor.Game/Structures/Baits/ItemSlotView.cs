/*
 * Compares the count variable with the number last written and makes new text only on a
 * difference.
 */
using System.Globalization;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Structures.Baits;

/// <summary>A slot's count on its badge, written again only when it changes.</summary>
public sealed class ItemSlotView : SceneBehaviour
{
    public GlobalVariableInt? count;
    public Text? text;

    /// <summary>
    /// Starts at a value no ordinary count has, so the first Update writes the badge even when the
    /// count is 0.
    /// </summary>
    private int shown = int.MinValue;

    protected override void Update(FrameTime time)
    {
        if (count is null || text is null || count.Value == shown)
        {
            return;
        }

        shown = count.Value;
        text.text = shown.ToString(CultureInfo.InvariantCulture);
    }
}

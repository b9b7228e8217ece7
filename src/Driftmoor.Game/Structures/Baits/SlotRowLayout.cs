/*
 * Walks the children in order each frame and gives every live, active one the next position: with
 * a step of 150, three slots stand at 0, 150 and 300.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Structures.Baits;

/// <summary>Lines up the bar's slots from the left, closing the gap a used-up slot leaves.</summary>
public sealed class SlotRowLayout : SceneBehaviour
{
    public float step = 150f;

    protected override void LateUpdate(FrameTime time)
    {
        var x = 0f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.IsAlive || !child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
            {
                // Skipped without advancing x, so when the second of three goes, the third moves
                // from 300 to 150.
                continue;
            }

            var at = new Vector2(x, 0f);
            if (rect.anchoredPosition != at)
            {
                rect.anchoredPosition = at;
            }

            x += step;
        }
    }
}

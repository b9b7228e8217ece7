using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Interface.Views;

/// <summary>
/// Stacks the rows of lists that are filled at run time (the markets' items are copied from one
/// template), one under the other, and fits each list's height to its rows.
/// </summary>
public sealed class ListStacker : SceneBehaviour
{
    public RectTransform[] lists = [];
    public float step = 100f;
    public float top;

    protected override void LateUpdate(FrameTime time)
    {
        foreach (var list in lists)
        {
            var row = 0;
            var children = list.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (!child.IsAlive || !child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
                {
                    continue;
                }

                rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, -(top + (row * step)));
                row++;
            }

            if (list.anchorMin.Y == list.anchorMax.Y)
            {
                list.sizeDelta = new Vector2(list.sizeDelta.X, MathF.Max(list.sizeDelta.Y, top + (row * step)));
            }
        }
    }
}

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

    /// <summary>The step between rows while they are placed for a narrow screen (their own narrow placement), taller rows in two lines.</summary>
    public float narrowStep = 100f;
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
                rect.narrow.anchoredPosition = new Vector2(rect.narrow.anchoredPosition.X, -(top + (row * narrowStep)));
                row++;
            }

            if (list.anchorMin.Y == list.anchorMax.Y)
            {
                list.sizeDelta = new Vector2(list.sizeDelta.X, MathF.Max(list.sizeDelta.Y, top + (row * step)));
            }

            if (list.narrowBelow > 0f && list.narrow.anchorMin.Y == list.narrow.anchorMax.Y)
            {
                list.narrow.sizeDelta = new Vector2(list.narrow.sizeDelta.X, MathF.Max(list.narrow.sizeDelta.Y, top + (row * narrowStep)));
            }
        }
    }
}

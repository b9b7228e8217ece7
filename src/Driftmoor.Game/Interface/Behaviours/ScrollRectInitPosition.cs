using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Behaviours;

/// <summary>Starts its scroll view at the top, keeping the horizontal position.</summary>
public sealed class ScrollRectInitPosition : SceneComponent
{
    protected override void Start()
    {
        var scroll = GetComponent<ScrollRect>();
        if (scroll is not null)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
    }
}

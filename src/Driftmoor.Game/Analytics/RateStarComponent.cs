using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Analytics;

/// <summary>One star of the rating window: its button, its filled picture and its number, 1 to 5.</summary>
public struct RateStarComponent : IComponent
{
    public Button button;
    public Image starImage;
    public int starNumber;
}

using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Analytics;

/// <summary>A star: its number is its place among its siblings; the button is its own, the picture its first child's.</summary>
public sealed class RateStarProvider : MonoProvider<RateStarComponent>
{
    protected override void Awake()
    {
        serializedData.starNumber = Transform.GetSiblingIndex() + 1;
        serializedData.button ??= GetComponent<Button>()!;
        if (serializedData.starImage is null && Transform.ChildCount > 0)
        {
            serializedData.starImage = Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        }
    }
}

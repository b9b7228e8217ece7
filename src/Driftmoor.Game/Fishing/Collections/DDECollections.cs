using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>The five fish collections, in their order: shrimp, small fish, small enemies, big fish, big enemies.</summary>
public struct DDECollections : IComponent
{
    public Description shrimp;
    public Description fishSmall;
    public Description fishSmallEnemy;
    public Description fishBig;
    public Description fishBigEnemy;

    /// <summary>The collection of that place in the order above.</summary>
    public readonly Description At(int index) => index switch
    {
        0 => shrimp,
        1 => fishSmall,
        2 => fishSmallEnemy,
        3 => fishBig,
        4 => fishBigEnemy,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "there are five collections"),
    };
}

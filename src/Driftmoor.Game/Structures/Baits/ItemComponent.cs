using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Economy;

namespace Driftmoor.Game.Structures.Baits;

/// <summary>One inventory slot: the bait it drops and how many the player owns (shared by the slot and its template).</summary>
public struct ItemComponent : IComponent
{
    public SceneObject? itemPrefab;
    public BuyItemEventEnum.ItemType type;
    public GlobalVariableInt? count;
    public Transform? transform;
}

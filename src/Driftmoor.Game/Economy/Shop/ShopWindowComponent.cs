using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>The shop window and the alarm mark on its button.</summary>
public struct ShopWindowComponent : IComponent
{
    public SceneObject? panel;

    /// <summary>Lit when something in the shop can be bought.</summary>
    public SceneObject? alarmMark;
}

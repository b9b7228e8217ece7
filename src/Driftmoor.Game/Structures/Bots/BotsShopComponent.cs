using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>The bots' home: new bots appear at its place, made from its templates.</summary>
public struct BotsShopComponent : IComponent
{
    public Transform? transform;
    public BotDictionary? botPrefabs;
}

/*
 * Fills the bot's transform and agent from its own object, only where the serialized data left
 * them null.
 */
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Navigation;

namespace Driftmoor.Game.Structures.Bots;

public sealed class BotProvider : MonoProvider<BotComponent>
{
    protected override void Awake()
    {
        serializedData.transform ??= Transform;
        serializedData.agent ??= GetComponent<NavAgent>();
    }
}

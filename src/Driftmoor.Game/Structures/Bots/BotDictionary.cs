using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>The bots shop's template of each kind of bot.</summary>
public sealed class BotDictionary : SerializedDictionary<BotType, SceneObject>
{
}

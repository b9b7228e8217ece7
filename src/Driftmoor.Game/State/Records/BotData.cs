using System.Numerics;
using Driftmoor.Game.Fishing;

namespace Driftmoor.Game.State.Records;

/// <summary>One delivery bot as saved: where it is, what it carries, and whether it has taken a load.</summary>
public sealed class BotData
{
    public Vector3 position;
    public List<FishComponent> cargo = [];
    public bool taken;
}

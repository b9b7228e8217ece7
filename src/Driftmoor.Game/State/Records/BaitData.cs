using System.Numerics;
using Driftmoor.Game.Economy;

namespace Driftmoor.Game.State.Records;

/// <summary>One placed bait: where, when (seconds on the stored-time scale) and which item.</summary>
public sealed class BaitData
{
    public Vector3 position;
    public double createTime;
    public BuyItemEventEnum.ItemType type;
}

using System.Globalization;

namespace Driftmoor.Game.Advertising;

/// <summary>Who asked for an advertisement: the ad button's entity (0 when none) and its placement.</summary>
public sealed class AdvertisingData
{
    public int entityId;

    public string placement = "";

    public AdvertisingData()
    {
    }

    public AdvertisingData(int entityId, string placement)
    {
        this.entityId = entityId;
        this.placement = placement;
    }

    public AdvertisingData(string placement)
        : this(0, placement)
    {
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "EntityId:{0} Placement:{1}", entityId, placement);
}

using System.Globalization;

namespace Driftmoor.Game.Advertising;

/// <summary>A failed advertisement: the network's error and the entity of the request (-404 when there was none).</summary>
public sealed class ErrorData(string? error, int entityId)
{
    /// <summary>The entity id of a failure that belongs to no request.</summary>
    public const int NoEntity = -404;

    public AdError adError = new(error);

    public int entityId = entityId;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "EntityId:{0} Error:{1}  ", entityId, adError.getErrorCode());
}

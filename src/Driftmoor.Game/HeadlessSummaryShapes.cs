using System.Text.Json.Serialization;

namespace Driftmoor.Game;

/// <summary>
/// The headless summary's JSON shape, worked out when the game is compiled: the same text as the
/// shape found by reflection, without the reflection a run would otherwise pay for at its very end.
/// </summary>
[JsonSerializable(typeof(HeadlessSummary))]
internal sealed partial class HeadlessSummaryShapes : JsonSerializerContext
{
}

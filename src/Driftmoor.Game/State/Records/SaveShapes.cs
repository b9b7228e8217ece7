using System.Text.Json.Serialization;
using Driftmoor.Game.Boat;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.State.Records;

/// <summary>
/// The saved variables' JSON shapes, worked out when the game is compiled. Written through
/// <see cref="Engine.Serialization.JsonUtility"/> they give the same text as the shapes found by
/// reflection; only the first write of each kind no longer costs the start its reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CurrencyVariable.DictionaryWrapper))]
[JsonSerializable(typeof(FishListVariable.ListFishDataWrapper))]
[JsonSerializable(typeof(BotDataList.ListSavedBotsDataWrapper))]
[JsonSerializable(typeof(BaitsPlacedList.ListBaitDataWrapper))]
[JsonSerializable(typeof(TimerWrapper))]
[JsonSerializable(typeof(TimerComponent))]
[JsonSerializable(typeof(FloatListVariable.FloatListWrapper))]
[JsonSerializable(typeof(IntListVariable.IntListWrapper))]
public sealed partial class SaveShapes : JsonSerializerContext
{
    /// <summary>
    /// Hands the shapes to the JSON layer when the game's code is loaded, before any of its records
    /// can be written or read: the layer takes them only until its options are first used.
    /// </summary>
#pragma warning disable CA2255 // The game's own module must speak before its first record; no caller can be sure to come first.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => Engine.Serialization.JsonUtility.AddCompiledShapes(Default);
#pragma warning restore CA2255
}

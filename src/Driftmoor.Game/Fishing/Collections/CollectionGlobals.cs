using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Content;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>
/// The collections' saved variables, in the collection order: the counts, the levels (one saved
/// list), one collected flag per reward row and the reward each row grants (all collections' rows
/// in sequence).
/// </summary>
public sealed class CollectionGlobals
{
    public static readonly string[] Keys = ["shrimp", "fishSmall", "fishSmallEnemy", "fishBig", "fishBigEnemy"];
    public static readonly string[] CountNames = ["collectionShrimpCount", "collectionFishSmallCount", "collectionFishSmallEnemyCount", "collectionFishBigCount", "collectionFishBigEnemyCount"];

    /// <summary>
    /// Earlier versions kept each collection's level in a variable of its own, under these ids; a
    /// save that still has them is folded into the list once.
    /// </summary>
    public static readonly string[] LegacyLevelIds =
    [
        "043198a0ac4d391dba6e00ee40b7c9ca",
        "b38aff6528627984ae38511398c2e480",
        "08f87b7c17ab201805a2f8d1cc3f7634",
        "caa22ab08905d4aab9ae5d4a40d6df50",
        "030fe0753620821054fc4e445c50f8f5",
    ];

    public const string LevelsName = "collectionLevels";

    /// <summary>Reward rows per collection in the shipped content.</summary>
    public const int RowsPerCollection = 3;

    public required GlobalVariableInt[] counts;

    /// <summary>The level of each collection, in the collection order.</summary>
    public required IntListVariable collectionLevels;

    public required List<GlobalVariableBool> doneLevels;

    /// <summary>The reward flag of each row, in the same sequence as <see cref="doneLevels"/>; null where the content has none.</summary>
    public List<GlobalVariableBool?> rewards = [];

    /// <summary>Selects the collection shown in the window.</summary>
    public required GlobalEventString collectionEvents;

    /// <summary>The saved level of collection <paramref name="index"/> (0 when the list is short).</summary>
    public int Level(int index)
    {
        var list = collectionLevels.Value;
        return list is not null && index < list.Count ? list[index] : 0;
    }

    /// <summary>Stores a new level for one collection and announces the list.</summary>
    public void SetLevel(int index, int level)
    {
        var list = collectionLevels.Value ?? [];
        while (list.Count <= index)
        {
            list.Add(0);
        }

        list[index] = level;
        collectionLevels.Value = list;
    }

    /// <summary>
    /// Folds the levels an older save kept in five variables into the list (the higher of the two
    /// wins, so nothing reached is lost) and removes the old keys. An old value that is not a whole
    /// number is left where it is and reported.
    /// </summary>
    public void FoldLegacyLevels(IPreferences preferences, Log log)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(log);
        for (var i = 0; i < LegacyLevelIds.Length; i++)
        {
            var key = GlobalVariableKeys.For(LegacyLevelIds[i]);
            if (!preferences.HasKey(key))
            {
                continue;
            }

            var text = preferences.GetString(key);
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var old))
            {
                log.Warning($"The old level of the {Keys[i]} collection ('{text}') is not a whole number; it is kept under {key}.");
                continue;
            }

            if (old > Level(i))
            {
                SetLevel(i, old);
            }

            preferences.DeleteKey(key);
        }
    }

    public static CollectionGlobals From(GlobalsCatalog catalog, World world)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(world);
        var counts = new GlobalVariableInt[Keys.Length];
        var done = new List<GlobalVariableBool>();
        var rewards = new List<GlobalVariableBool?>();
        for (var i = 0; i < Keys.Length; i++)
        {
            counts[i] = catalog.Get<GlobalVariableInt>(CountNames[i]);
            for (var r = 0; r < RowsPerCollection; r++)
            {
                done.Add(catalog.Get<GlobalVariableBool>($"collectionDone.{Keys[i]}.{r}"));
                rewards.Add(catalog.TryGet<GlobalVariableBool>($"{Keys[i]}Boost{r + 1}", out var flag) ? flag : null);
            }
        }

        return new CollectionGlobals
        {
            counts = counts,
            collectionLevels = catalog.Get<IntListVariable>(LevelsName),
            doneLevels = done,
            rewards = rewards,
            collectionEvents = Boat.BoatEvents.Find(world, "collectionEvents", static n => new GlobalEventString(n)),
        };
    }
}

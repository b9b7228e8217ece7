using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs;
using Driftmoor.Game.Content;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>
/// The collections' saved variables, in the collection order: the counts, the levels, and one
/// collected flag per reward row (all collections' rows in sequence).
/// </summary>
public sealed class CollectionGlobals
{
    public static readonly string[] Keys = ["shrimp", "fishSmall", "fishSmallEnemy", "fishBig", "fishBigEnemy"];
    public static readonly string[] CountNames = ["collectionShrimpCount", "collectionFishSmallCount", "collectionFishSmallEnemyCount", "collectionFishBigCount", "collectionFishBigEnemyCount"];

    /// <summary>Reward rows per collection in the shipped content.</summary>
    public const int RowsPerCollection = 3;

    public required GlobalVariableInt[] counts;

    /// <summary>The collection levels, one variable per collection.</summary>
    public required GlobalVariableInt[] collectionLevels;

    public required List<GlobalVariableBool> doneLevels;

    /// <summary>Selects the collection shown in the window.</summary>
    public required GlobalEventString collectionEvents;

    public static CollectionGlobals From(GlobalsCatalog catalog, World world)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(world);
        var counts = new GlobalVariableInt[Keys.Length];
        var levels = new GlobalVariableInt[Keys.Length];
        var done = new List<GlobalVariableBool>();
        for (var i = 0; i < Keys.Length; i++)
        {
            counts[i] = catalog.Get<GlobalVariableInt>(CountNames[i]);
            levels[i] = catalog.Get<GlobalVariableInt>("collectionLevel." + Keys[i]);
            for (var r = 0; r < RowsPerCollection; r++)
            {
                done.Add(catalog.Get<GlobalVariableBool>($"collectionDone.{Keys[i]}.{r}"));
            }
        }

        return new CollectionGlobals
        {
            counts = counts,
            collectionLevels = levels,
            doneLevels = done,
            collectionEvents = Boat.BoatEvents.Find(world, "collectionEvents", static n => new GlobalEventString(n)),
        };
    }
}

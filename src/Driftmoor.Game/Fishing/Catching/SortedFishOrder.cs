/*
 * Compares two fish in reach for the insertion sort in OrderCatch, through one shared stateless
 * instance.
 */
namespace Driftmoor.Game.Fishing.Catching;

/// <summary>Highest priority first; equal priorities nearest first.</summary>
public sealed class SortedFishOrder : IComparer<SortedFishEntry>
{
    public static readonly SortedFishOrder Instance = new();

    public int Compare(SortedFishEntry x, SortedFishEntry y)
    {
        // The operands are swapped for descending order: priorities 5 and 2 give 2.CompareTo(5),
        // negative, so x leads.
        var byPriority = y.Priority.CompareTo(x.Priority);
        return byPriority != 0 ? byPriority : x.Distance.CompareTo(y.Distance);
    }
}

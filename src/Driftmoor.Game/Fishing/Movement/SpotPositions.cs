using System.Numerics;
using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing.Movement;

/// <summary>
/// The world positions of a spot's fish side by side, for the attackers' field: taken from the
/// transforms on the first need of a movement step and kept up as the step moves the spot's
/// fish, so that each attacker's pass over its neighbours reads one dense array instead of a
/// component, an entity and a transform per neighbour. The values are the transforms' own, and
/// the pass adds the same pushes in the list's order: the field comes out the same to the bit.
/// </summary>
public sealed class SpotPositions
{
    private readonly Dictionary<int, int> slotById = [];
    private Vector3[] positions = [];
    private bool[] present = [];
    private int count;

    // A fish listed twice would be followed in one place only: such a list is read from the transforms.
    private bool listedTwice;

    /// <summary>The movement step the positions belong to.</summary>
    public int Step { get; private set; } = -1;

    /// <summary>Takes the positions of the listed fish that have a body.</summary>
    public void Take(int step, List<Entity> fishes, Stash<FishComponent> stash)
    {
        Step = step;
        slotById.Clear();
        listedTwice = false;
        count = fishes.Count;
        if (positions.Length < count)
        {
            positions = new Vector3[Math.Max(count, positions.Length * 2)];
            present = new bool[positions.Length];
        }

        for (var i = 0; i < count; i++)
        {
            var other = fishes[i];
            present[i] = stash.Has(other) && stash.Get(other).transform is not null;
            if (present[i])
            {
                positions[i] = stash.Get(other).transform!.Position;
                listedTwice |= !slotById.TryAdd(other.Id, i);
            }
        }
    }

    /// <summary>Follows a fish that the step has just moved, with its transform's new world position.</summary>
    public void Moved(int entityId, Vector3 position)
    {
        if (slotById.TryGetValue(entityId, out var slot))
        {
            positions[slot] = position;
        }
    }

    /// <summary>The push away from the listed fish (but <paramref name="self"/>) within the neighbour range of <paramref name="position"/>.</summary>
    public Vector3 Push(List<Entity> fishes, Entity? self, Vector3 position, Stash<FishComponent> stash)
    {
        var field = Vector3.Zero;
        var n = Math.Min(count, fishes.Count);
        for (var i = 0; i < n; i++)
        {
            if (!present[i] || ReferenceEquals(fishes[i], self))
            {
                continue;
            }

            var other = listedTwice ? stash.Get(fishes[i]).transform!.Position : positions[i];
            var d = other - position;
            var lengthSquared = d.LengthSquared();
            if (lengthSquared < FishSteering.NeighbourRange * FishSteering.NeighbourRange)
            {
                var push = FishSteering.Normalize(d) * 200f / (lengthSquared + 1f);
                field.X -= push.X;
                field.Z -= push.Z;
            }
        }

        return field;
    }
}

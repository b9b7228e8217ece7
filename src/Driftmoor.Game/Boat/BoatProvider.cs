using System.Numerics;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Puts the boat's record on its entity and places the boat where it was left, or at the start
/// point in a new game.
/// </summary>
public sealed class BoatProvider : MonoProvider<BoatComponent>
{
    /// <summary>Where the boat of a new game is placed.</summary>
    public Transform? startPosition;

    protected override void Awake()
    {
        if (serializedData.transform is null)
        {
            serializedData.transform = Transform;
        }
    }

    protected override void Start() => Place();

    /// <summary>Any non-zero saved coordinate counts as a saved position, so (0, 0, 5) is kept.</summary>
    public void Place()
    {
        ref var data = ref GetData();
        var target = data.transform ?? Transform;
        var saved = data.boatSavedPos?.Value;
        if (saved is not null && HasPosition(saved))
        {
            target.Position = new Vector3(saved[0], saved.Count > 1 ? saved[1] : 0f, saved.Count > 2 ? saved[2] : 0f);
        }
        else if (startPosition is not null)
        {
            target.Position = startPosition.Position;
        }
    }

    private static bool HasPosition(List<float> saved)
    {
        foreach (var v in saved)
        {
            if (v != 0f)
            {
                return true;
            }
        }

        return false;
    }
}

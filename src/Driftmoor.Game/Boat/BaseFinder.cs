using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Structures.Base;

namespace Driftmoor.Game.Boat;

/// <summary>The bases the boat goes home to.</summary>
public sealed class BaseFinder(World world)
{
    private readonly Filter bases = world.Filter.With<BaseComponent>().Build();

    /// <summary>The first base of the scene, or null.</summary>
    public Transform? First()
    {
        foreach (var e in bases)
        {
            if (e.Get<BaseComponent>().transform is { } t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The base nearest to <paramref name="from"/> among those strictly closer than <paramref name="within"/>.</summary>
    public Transform? Nearest(Vector3 from, float within)
    {
        Transform? nearest = null;
        var best = within;
        foreach (var e in bases)
        {
            if (e.Get<BaseComponent>().transform is not { } t)
            {
                continue;
            }

            var d = Vector3.Distance(from, t.Position);
            if (d < best)
            {
                best = d;
                nearest = t;
            }
        }

        return nearest;
    }
}

using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Boat;

/// <summary>
/// The boat's global events, found by name in a world and registered there on first use, so
/// that a biting fish, the fuel tank and the lose window reach the same event without wiring.
/// </summary>
public static class BoatEvents
{
    /// <summary>Damage to the boat; only the amount published last in a frame is applied.</summary>
    public const string DamageName = "damage";

    /// <summary>Brings a wrecked boat back at the nearest base.</summary>
    public const string ReviveName = "revive";

    /// <summary>Opens the window of that name.</summary>
    public const string WindowOpenName = "windowOpen";

    /// <summary>The window shown when the boat is wrecked.</summary>
    public const string LoseWindow = "lose";

    public static GlobalEventFloat Damage(World world) => Find(world, DamageName, static n => new GlobalEventFloat(n));

    public static GlobalEvent Revive(World world) => Find(world, ReviveName, static n => new GlobalEvent(n));

    public static GlobalEventString WindowOpen(World world) => Find(world, WindowOpenName, static n => new GlobalEventString(n));

    /// <summary>The world's global of that name, registered from <paramref name="create"/> when there is none.</summary>
    public static T Find<T>(World world, string name, Func<string, T> create)
        where T : GlobalEventBase
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var g in world.Globals)
        {
            if (string.Equals(g.Name, name, StringComparison.Ordinal))
            {
                return g as T ?? throw new InvalidOperationException($"The global '{name}' is a {g.GetType().Name}, not a {typeof(T).Name}.");
            }
        }

        return world.Register(create(name));
    }
}

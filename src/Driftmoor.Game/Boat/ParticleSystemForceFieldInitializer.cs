using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Rendering;

namespace Driftmoor.Game.Boat;

/// <summary>Lets the boat's force field push the particles of the marked particle systems (foam, weed).</summary>
public sealed class ParticleSystemForceFieldInitializer : IInitializer
{
    private readonly List<ParticleEmitter> influenced = [];

    public World World { get; set; } = null!;

    /// <summary>The particle systems the boat's field was given to.</summary>
    public IReadOnlyList<ParticleEmitter> Influenced => influenced;

    public void OnAwake()
    {
        var boat = World.Filter.With<BoatComponent>().Build().First();
        if (boat is null || boat.Get<BoatComponent>().filed is not { } field)
        {
            return;
        }

        // The field is the marked systems' alone: the fish splashes and catch effects keep still.
        field.ListedOnly = true;
        foreach (var e in World.Filter.With<ParticleSystemComponent>().With<ParticleSystemSetForceFieldMarker>().Build())
        {
            if (e.Get<ParticleSystemComponent>().particleSystem is { } emitter)
            {
                field.Enabled = true;
                emitter.AddForceField(field);
                influenced.Add(emitter);
            }
        }
    }

    public void Dispose()
    {
    }
}

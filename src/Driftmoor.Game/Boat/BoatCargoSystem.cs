/*
 * Copies the cargo on board and the boat's capacity to the first initialized cargo bar, but only
 * in updates where cargoCurrent reads as published and an initialized boat exists too.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Boat;

/// <summary>Keeps the cargo bar in step with the cargo on board whenever it changes.</summary>
public sealed class BoatCargoSystem(GlobalVariable<float> cargoCurrent) : ISystem
{
    private Filter cargoBars = null!;
    private Filter boats = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        cargoBars = World.Filter.With<CargoBarComponent>().With<InitializedMarker>().Build();
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        // A change of capacity alone does not pass this check; the bar picks it up at the next
        // cargo publication.
        if (!cargoCurrent.IsPublished || cargoBars.First() is not { } barEntity || boats.First() is not { } boatEntity)
        {
            return;
        }

        ref var bar = ref barEntity.Get<CargoBarComponent>();
        var capacity = boatEntity.Get<BoatComponent>().cargo;
        if (bar.bar is { } slider)
        {
            slider.MaxValue = capacity;
            slider.Value = cargoCurrent.Value;
        }

        // The cast drops the fraction: with 12.9 on board the text gets 12 while the slider gets
        // 12.9.
        BoatTexts.ShowCargoPlain(bar.textOut, (int)cargoCurrent.Value, capacity);
    }

    public void Dispose()
    {
    }
}

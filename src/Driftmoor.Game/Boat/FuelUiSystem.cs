using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Keeps the fuel gauge: the tank burns by the frame while sailing and an empty one wrecks the
/// boat, so the player sees it running low.
/// </summary>
public sealed class FuelUiSystem(GlobalVariable<float> currentFuel) : ISystem
{
    /// <summary>Below this share of the tank the warning shows.</summary>
    public const float WarningShare = 0.2f;

    private Filter gauges = null!;
    private Filter boats = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        gauges = World.Filter.With<FuelUiComponent>().Build();
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        if (boats.First() is not { } boatEntity)
        {
            return;
        }

        var capacity = boatEntity.Get<BoatComponent>().fuel;
        var share = capacity > 0f ? Math.Clamp(currentFuel.Value / capacity, 0f, 1f) : 0f;
        foreach (var e in gauges)
        {
            ref var gauge = ref e.Get<FuelUiComponent>();
            gauge.currentPercent = share;
            gauge.fill?.fillAmount = share;
            var low = share < WarningShare;
            if (gauge.warning is { } sign && sign.ActiveSelf != low)
            {
                sign.SetActive(low);
            }
        }
    }

    public void Dispose()
    {
    }
}

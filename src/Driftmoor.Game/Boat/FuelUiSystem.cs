using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Keeps the fuel gauge: the tank burns by the frame while sailing and an empty one wrecks the
/// boat, so below a quarter the gauge turns red and blinks and a notice sends the player home.
/// </summary>
public sealed class FuelUiSystem(GlobalVariable<float> currentFuel) : ISystem
{
    /// <summary>Below this share of the tank the warning shows.</summary>
    public const float WarningShare = 0.25f;

    /// <summary>A whole blink (warning colour, then the gauge's own), seconds.</summary>
    public const float BlinkPeriod = 0.8f;

    public const string LowFuelText = "燃料不足！回基地加油";

    private Filter gauges = null!;
    private Filter boats = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        gauges = World.Filter.With<FuelUiComponent>().Build();
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
    }

    /// <summary>Whether a tank holding <paramref name="fuel"/> of <paramref name="capacity"/> warrants the warning.</summary>
    public static bool IsLow(float fuel, float capacity) => capacity > 0f && fuel < capacity * WarningShare;

    public void OnUpdate(float deltaTime)
    {
        if (boats.First() is not { } boatEntity)
        {
            return;
        }

        var capacity = boatEntity.Get<BoatComponent>().fuel;
        var share = capacity > 0f ? Math.Clamp(currentFuel.Value / capacity, 0f, 1f) : 0f;
        var low = IsLow(currentFuel.Value, capacity);
        foreach (var e in gauges)
        {
            ref var gauge = ref e.Get<FuelUiComponent>();
            gauge.currentPercent = share;
            gauge.fill?.fillAmount = share;
            if (low && !gauge.low)
            {
                gauge.blinkTimer = 0f;
            }

            gauge.low = low;
            SetActive(gauge.warning, low);
            SetActive(gauge.notice, low);
            if (gauge.fill is { } fill)
            {
                fill.color = low ? BlinkColor(ref gauge, deltaTime) : gauge.normalColor;
            }
        }
    }

    public void Dispose()
    {
    }

    private static Color BlinkColor(ref FuelUiComponent gauge, float deltaTime)
    {
        gauge.blinkTimer = (gauge.blinkTimer + deltaTime) % BlinkPeriod;
        return gauge.blinkTimer < BlinkPeriod / 2f ? gauge.warningColor : gauge.normalColor;
    }

    private static void SetActive(Engine.Scene.SceneObject? sign, bool shown)
    {
        if (sign is not null && sign.ActiveSelf != shown)
        {
            sign.SetActive(shown);
        }
    }
}

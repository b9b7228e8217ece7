using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing.Catching;

/// <summary>Puts a health bar's record on its entity.</summary>
public sealed class HealthBarProvider : MonoProvider<HealthBarComponent>
{
    protected override void Awake()
    {
        serializedData.shownPercent = -1;
        serializedData.shownPrices = new float[4];
        Array.Fill(serializedData.shownPrices, float.NaN);
    }
}

using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the slider of its own object.</summary>
public sealed class SliderProvider : MonoProvider<SliderComponent>
{
    protected override void Awake() => serializedData.Slider ??= GetComponent<Slider>();
}

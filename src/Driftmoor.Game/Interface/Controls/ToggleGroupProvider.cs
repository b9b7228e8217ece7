using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the toggle group of its own object.</summary>
public sealed class ToggleGroupProvider : MonoProvider<ToggleGroupComponent>
{
    protected override void Awake() => serializedData.ToggleGroup ??= GetComponent<ToggleGroup>();
}

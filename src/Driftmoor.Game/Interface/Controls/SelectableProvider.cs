using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the selectable control of its own object.</summary>
public sealed class SelectableProvider : MonoProvider<SelectableComponent>
{
    protected override void Awake() => serializedData.Selectable ??= GetComponent<Selectable>();
}

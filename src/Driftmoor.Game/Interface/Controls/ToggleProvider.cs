using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the toggle of its own object.</summary>
public sealed class ToggleProvider : MonoProvider<ToggleComponent>
{
    protected override void Awake() => serializedData.Toggle ??= GetComponent<Toggle>();
}

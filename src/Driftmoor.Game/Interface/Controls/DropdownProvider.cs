using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the drop-down list of its own object.</summary>
public sealed class DropdownProvider : MonoProvider<DropdownComponent>
{
    protected override void Awake() => serializedData.Dropdown ??= GetComponent<Dropdown>();
}

using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the button of its own object.</summary>
public sealed class ButtonProvider : MonoProvider<ButtonComponent>
{
    protected override void Awake() => serializedData.Button ??= GetComponent<Button>();
}

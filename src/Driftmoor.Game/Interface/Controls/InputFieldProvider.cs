using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the text field of its own object.</summary>
public sealed class InputFieldProvider : MonoProvider<InputFieldComponent>
{
    protected override void Awake() => serializedData.InputField ??= GetComponent<InputField>();
}

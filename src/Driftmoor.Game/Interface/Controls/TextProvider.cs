using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the plain text of its own object.</summary>
public sealed class TextProvider : MonoProvider<TextComponent>
{
    protected override void Awake() => serializedData.Text ??= GetComponent<Text>();
}

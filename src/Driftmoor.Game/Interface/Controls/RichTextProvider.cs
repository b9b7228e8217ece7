using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the colour-tagged text of its own object.</summary>
public sealed class RichTextProvider : MonoProvider<RichTextComponent>
{
    protected override void Awake() => serializedData.Text ??= GetComponent<Text>();
}

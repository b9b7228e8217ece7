using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the scroll bar of its own object.</summary>
public sealed class ScrollbarProvider : MonoProvider<ScrollbarComponent>
{
    protected override void Awake() => serializedData.Scrollbar ??= GetComponent<Scrollbar>();
}

using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the scroll view of its own object.</summary>
public sealed class ScrollRectProvider : MonoProvider<ScrollRectComponent>
{
    protected override void Awake() => serializedData.ScrollRect ??= GetComponent<ScrollRect>();
}

using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the rectangular mask of its own object.</summary>
public sealed class RectMask2DProvider : MonoProvider<RectMask2DComponent>
{
    protected override void Awake() => serializedData.RectMask2D ??= GetComponent<RectMask2D>();
}

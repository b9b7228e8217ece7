using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the mask of its own object.</summary>
public sealed class MaskProvider : MonoProvider<MaskComponent>
{
    protected override void Awake() => serializedData.Mask ??= GetComponent<Mask>();
}

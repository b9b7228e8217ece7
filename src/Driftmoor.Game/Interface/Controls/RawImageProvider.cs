using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the raw image of its own object.</summary>
public sealed class RawImageProvider : MonoProvider<RawImageComponent>
{
    protected override void Awake() => serializedData.RawImage ??= GetComponent<RawImage>();
}

using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the image of its own object.</summary>
public sealed class ImageProvider : MonoProvider<ImageComponent>
{
    protected override void Awake() => serializedData.Image ??= GetComponent<Image>();
}

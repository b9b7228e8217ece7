using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a raw image an entity, so systems can select it.</summary>
public struct RawImageComponent : IComponent
{
    public RawImage? RawImage;

    public readonly RawImage? control => RawImage;
}

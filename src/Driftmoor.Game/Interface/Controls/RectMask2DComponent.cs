using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a rectangular mask an entity, so systems can select it.</summary>
public struct RectMask2DComponent : IComponent
{
    public RectMask2D? RectMask2D;

    public readonly RectMask2D? control => RectMask2D;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>The images whose picture follows one source, and the picture's name. Kept on the source's own entity.</summary>
public struct UpdateImageComponent : IComponent
{
    public string? value;
    public List<Image> images;
}

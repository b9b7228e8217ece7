using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>The images whose fill follows one source, and the fill they are to show. Kept on the source's own entity.</summary>
public struct UpdateImageFillAmountComponent : IComponent
{
    public float value;
    public List<Image> images;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>The plain labels bound to one source, and the text they are to show. Kept on the source's own entity.</summary>
public struct UpdateTextComponent : IComponent
{
    public string value;
    public List<Text> texts;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>The colour-tagged labels bound to one source, and the text they are to show. Kept on the source's own entity.</summary>
public struct UpdateRichTextComponent : IComponent
{
    public string value;
    public List<Text> tmps;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>
/// One interface element bound to a global variable or event: the element shows the source's
/// value from the start and follows every change. The element is a text, a slider or an image.
/// </summary>
public struct BinderComponent : IComponent
{
    public SceneComponent? target;
    public GlobalEventBase? source;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Analytics;

/// <summary>The rating window's parts: the thank-you panel with the store page, the feedback form, its warning and its send button.</summary>
public struct RateWindowComponent : IComponent
{
    public SceneObject rateReqWindow;
    public SceneObject opinionWindow;
    public InputField opinionFiled;
    public SceneObject warningMassage;
    public Button sendButton;
}

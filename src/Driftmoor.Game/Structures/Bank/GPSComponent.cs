using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>A direction arrow beside the boat: to the bank with <see cref="BankMarker"/>, to the base with the base's marker.</summary>
public struct GPSComponent : IComponent
{
    public Transform? transform;
    public CanvasGroup? canvasGroup;
    public Text? distance;

    /// <summary>The arrow's model, shown and hidden with the label (a model has no canvas group).</summary>
    public SceneObject? pointer;

    /// <summary>The last distance written to the label, so the text is made only when it changes.</summary>
    [NonSerialized]
    public int shownDistance;
}

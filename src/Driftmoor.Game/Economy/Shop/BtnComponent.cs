using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>A HUD button that a tutorial can hide and reveal, with its pointing hint.</summary>
public struct BtnComponent : IComponent
{
    public Button? button;
    public Image? btnImage;
    public Transform? transform;

    /// <summary>The tutorial's pointing finger.</summary>
    public SceneObject? finger;
}

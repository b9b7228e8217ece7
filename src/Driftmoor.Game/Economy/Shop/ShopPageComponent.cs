using Driftmoor.Ecs.Core;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>One page of the shop and its tab button.</summary>
public struct ShopPageComponent : IComponent
{
    public CanvasGroup canvasGroup;
    public string pageName;
    public Color pressedColor;
    public Color normalColor;
    public Button? button;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>The mine panel: the shown mine's stock, its two upgrade rows and the collect button.</summary>
public struct MineInterfaceComponent : IComponent
{
    public Image? iconMineResource;
    public Text? rewardText;
    public Button? collect;
    public Slider? slider;
    public UIShopItem? incomePrefab;
    public UIShopItem? capacityPrefab;

    /// <summary>The mine shown; none at first.</summary>
    public MineProvider? mineProvider;
}

using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Advertising.Rewards;

/// <summary>The reward window: a title, a row of slots and the collect button.</summary>
public struct RewardWindowComponent : IComponent
{
    public Button? collectButton;
    public CanvasGroup? canvasGroup;

    /// <summary>The title text.</summary>
    public Text? name;

    /// <summary>The card that pops up; its slots wait for it.</summary>
    public Transform? card;
    public Transform? rewardsParent;
    public RewardResourceProvider[] rewards;

    /// <summary>Centre to centre of two slots: the slots in use are centred in the row. 0 leaves them where they stand.</summary>
    public float spacing;

    /// <summary>Real seconds of the card's pop-up before the slots start.</summary>
    public float popUpDuration;
}

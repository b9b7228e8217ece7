using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.State;

/// <summary>
/// The holder of the shared persistent records, reached through <see cref="instance"/>. Only the
/// first holder woken becomes the instance; a later one removes its own object.
/// </summary>
public sealed class Variables : SceneComponent
{
    public static Variables instance = null!;

    public StatTypeIntDictionary statCurrentLevel = new();
    public ItemTypeIntDictionary itemCurrentLevel = new();
    public CurrencyVariable currency = null!;
    public CurrencyVariable onBoatCurrency = null!;
    public FishListVariable catchedFish = null!;
    public BotDataList savedDeliveryBots = null!;

    /// <summary>Whether this holder survives scene changes; every holder asks for it.</summary>
    public bool KeepAcrossScenes { get; private set; }

    /// <summary>
    /// Adds an empty level variable for every stat and item kind that the tables lack (a maintenance
    /// step for content, never run in play). Ids are derived from the kind's name.
    /// </summary>
    public void AddMissing(Func<string, string, GlobalVariableInt> create)
    {
        foreach (var name in Enum.GetNames<BuyStatEventEnum.StatType>())
        {
            var type = Enum.Parse<BuyStatEventEnum.StatType>(name);
            if (!statCurrentLevel.ContainsKey(type))
            {
                statCurrentLevel.Add(type, create("stat", name));
            }
        }

        foreach (var name in Enum.GetNames<BuyItemEventEnum.ItemType>())
        {
            var type = Enum.Parse<BuyItemEventEnum.ItemType>(name);
            if (!itemCurrentLevel.ContainsKey(type))
            {
                itemCurrentLevel.Add(type, create("item", name));
            }
        }
    }

    protected override void Awake()
    {
        if (instance is null || instance.GameObject is null || instance.GameObject.IsDestroyed)
        {
            instance = this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            GameObject.Scene?.Destroy(GameObject);
        }

        KeepAcrossScenes = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null!;
        }
    }
}

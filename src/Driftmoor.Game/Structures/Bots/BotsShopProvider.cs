using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>
/// The bots shop. Its two templates fill its table of bot kinds; when the game quits it writes
/// the delivery bots to the saved list (which the game does not read back: bots start anew).
/// </summary>
public sealed class BotsShopProvider : MonoProvider<BotsShopComponent>
{
    public SceneObject? catcherPrefab;
    public SceneObject? deliveryPrefab;

    /// <summary>Clears the saved list and writes every delivery bot: where it is, what it carries, whether it was going to sell.</summary>
    public static void SaveCurrentBots(World world, BotDataList? saved)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (saved is null)
        {
            return;
        }

        var list = saved.Value ?? [];
        list.Clear();
        foreach (var e in world.Filter.With<BotComponent>().With<DeliveryBotComponent>().Build())
        {
            ref var bot = ref e.Get<BotComponent>();
            ref var delivery = ref e.Get<DeliveryBotComponent>();
            list.Add(new BotData
            {
                position = bot.transform?.Position ?? default,
                cargo = [.. delivery.cargo ?? []],
                taken = e.Has<PatrolMarker>(),
            });
        }

        saved.Value = list;
    }

    /// <summary>Every bots shop of the scene writes its delivery bots (the game's quit).</summary>
    public static void SaveAll(Driftmoor.Engine.Scene.SceneWorld scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var shops = new List<BotsShopProvider>();
        scene.FindComponents(shops);
        foreach (var shop in shops)
        {
            shop.SaveCurrentBots();
        }
    }

    public void SaveCurrentBots()
    {
        if (Entity?.World is { } world)
        {
            SaveCurrentBots(world, Variables.instance?.savedDeliveryBots);
        }
    }

    protected override void Awake()
    {
        serializedData.transform ??= Transform;
        serializedData.botPrefabs ??= new BotDictionary();
        if (catcherPrefab is not null)
        {
            serializedData.botPrefabs[BotType.catcher] = catcherPrefab;
        }

        if (deliveryPrefab is not null)
        {
            serializedData.botPrefabs[BotType.delivery] = deliveryPrefab;
        }
    }
}

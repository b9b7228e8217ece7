/*
 * Follows the resource packs from sizing to sale. Refresh is first tested on a bare ResourceItem,
 * then the shipped scene is booted and its diamond shop, free-diamonds offer and exchanger panel
 * are used through their components and buttons. Those tests advance the game with Run between
 * actions, because windows, estimates and rewards need frames to catch up. Balances are read from
 * the static Currency.currencies, so the session is booted first.
 */
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Advertising.Offers;
using Driftmoor.Game.Advertising.Rewards;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.Income;
using Driftmoor.Game.Economy.Packs;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Economy.Packs;

public class ResourcePackTests
{
    /// <summary>
    /// The half is added to the income per minute before multiplying, and the result is rounded
    /// down: (99.6 + 0.5) × 60 = 6006, while 0.5 × 7 = 3.5 gives 3.
    /// </summary>
    [Theory]
    [InlineData(99.6f, 60f, 6006f)]
    [InlineData(0f, 60f, 30f)]
    [InlineData(0f, 7f, 3f)]
    public void A_pack_gives_its_minutes_of_the_estimated_income_plus_a_half(float income, float minutes, float reward)
    {
        var pack = new ResourceItem { timeValue = minutes, reward = new Cost(Currency.Type.Money, 0f) };

        // An income of 0 is passed as a list without any money entry, so these rows also cover a
        // kind that is missing from the estimate.
        pack.Refresh(income > 0f ? [new Cost(Currency.Type.Caviar, 5f), new Cost(Currency.Type.Money, income)] : [new Cost(Currency.Type.Caviar, 5f)]);

        Assert.Equal(reward, pack.reward.value);
    }

    [Fact]
    public void In_the_shipped_game_the_diamond_shop_sizes_its_packs_by_the_estimate_and_sells_them()
    {
        using var game = new TestSession().Boot();
        // Estimates come 300 frames apart, so 320 frames leave room for one to run and for the
        // packs to take their sizes from it.
        game.Run(320);
        var packs = game.Session.Scene.FindComponent<ResourcePacks>(includeInactive: true)!;
        Assert.Equal(["Money1", "Money2", "Money3", "Caviar1", "Caviar2", "Caviar3"], packs.packs.Select(p => p.name));
        var money = ResourceIncomeHelper.GetRes(ResourceIncomeHelper.instance!.cachedPrice, Currency.Type.Money);
        Assert.Equal(MathF.Floor((money + 0.5f) * 30f), packs.packs[0].reward.value);

        // Exactly the price buys and leaves nothing; then the notice says there is not enough.
        var wallet = Currency.currencies;
        var gems = wallet.Get(Currency.Type.HardCurrency);
        // Leaves exactly 10 diamonds, the price of the first pack, so the purchase tests the
        // border where balance equals price.
        wallet.Subtract(new Cost(Currency.Type.HardCurrency, gems - 10f));
        var before = wallet.Get(Currency.Type.Money);
        Assert.True(packs.Buy(packs.packs[0]));
        Assert.Equal(0f, wallet.Get(Currency.Type.HardCurrency));
        Assert.Equal(before + packs.packs[0].reward.value, wallet.Get(Currency.Type.Money));
        Assert.False(packs.Buy(packs.packs[0]));
        Assert.Equal(ResourcePacks.NoticeSeconds, packs.noticeCountdown);
        // The notice is still fully visible 60 frames after the refused purchase and has gone by
        // frame 180.
        game.Run(60);
        Assert.Equal(1f, packs.notEnough!.alpha);
        game.Run(120);
        Assert.Equal(0f, packs.notEnough.alpha);
    }

    [Fact]
    public void The_free_diamonds_offer_pays_five_diamonds_for_a_watched_video()
    {
        using var game = new TestSession().Boot();
        // Waits for a rewarded video in steps of 60 frames but gives up after 30 of them, so a
        // network that never becomes ready cannot hang the test.
        for (var i = 0; i < 30 && !AdNetworkHost.RewardedReady(); i++)
        {
            game.Run(60);
        }

        BoatEvents.WindowOpen(game.Session.World).Publish(DiamondShopView.WindowName);
        game.Run(2);
        var button = game.Session.Scene.Find("DiamondsCanvas")!.Transform.Find("Window/Card/Body/Offer/Watch")!.GameObject.GetComponent<Button>()!;
        var gems = Currency.currencies.Get(Currency.Type.HardCurrency);

        button.Press();
        game.Run(3);
        var card = game.Session.Scene.FindComponent<AdCard>()!;
        Assert.True(card.IsShowing);
        // Lets 660 frames pass, 11 seconds at 60 frames a second, before the card is closed.
        game.Run(60 * 11);
        card.close!.Press();
        game.Run(4);

        // The diamonds wait in the reward window until the player collects them.
        var window = game.Session.Scene.FindComponent<RewardWindowProvider>(includeInactive: true)!.GetData();
        // Closing the video must not pay yet. The balance changes only after the collect button is
        // pressed.
        Assert.Equal(gems, Currency.currencies.Get(Currency.Type.HardCurrency));
        Assert.Equal(("免费钻石", 5f.Format()), (window.name!.text, window.rewards[0].GetData().countFiled!.text));
        game.Run(60);
        window.collectButton!.Press();
        game.Run(2);

        Assert.Equal(gems + 5f, Currency.currencies.Get(Currency.Type.HardCurrency));
        // The offer's counter is saved under its id plus "currentCount" and reads 2 after this one
        // view.
        Assert.Equal(2, game.Session.Options.Preferences.GetInt(DiamondShopView.OfferId + "currentCount"));
    }

    [Fact]
    public void The_exchangers_panel_offers_the_same_packs_beside_its_trades()
    {
        using var game = new TestSession().Boot();
        game.Run(320);
        var side = game.Session.Scene.Find("ExchangerCanvas")!.Transform.Find("Window/Card/Body/Side")!;
        // The component is taken from the side panel itself, because the diamond shop has a
        // ResourcePacks of its own and a search of the whole scene could return that one.
        var packs = side.GameObject.GetComponent<ResourcePacks>()!;

        Assert.Equal(6, packs.packs.Count);
        var money = ResourceIncomeHelper.GetRes(ResourceIncomeHelper.instance!.cachedPrice, Currency.Type.Money);
        // The second money pack is worth 180 minutes of income, against 30 for the first, with the
        // same added half and rounding down.
        Assert.Equal(MathF.Floor((money + 0.5f) * 180f), packs.packs[1].reward.value);
        Assert.True(packs.Buy(packs.packs[0]), "the starting diamonds buy the first pack");
    }
}

/*
 * Follows a reward chest through a whole session: it appears, is pressed, and its reward is taken
 * by watching a video or by spending a key. Both tests wait for the chest, note its offer and the
 * balance, go through the reward window, and compare the new balance with the old one plus the
 * offer.
 */
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Advertising.Chests;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Advertising;

public class ChestSessionTests
{
    private static T Find<T>(TestSession game)
        where T : Driftmoor.Engine.Scene.SceneComponent => game.Session.Scene.FindComponent<T>(includeInactive: true)!;

    private static AppearingAd WaitForChest(TestSession game)
    {
        var chest = Find<AppearingAd>(game);
        // The first chest comes at about forty seconds, so 3600 frames, a minute, leave room. The
        // limit turns a missing chest into a failed assertion instead of an endless loop.
        for (var i = 0; i < 60 * 60 && !chest.isShowRewardButton; i++)
        {
            game.Run(1);
        }

        Assert.True(chest.isShowRewardButton, "no chest within a minute");
        return chest;
    }

    [Fact]
    public void A_chest_appears_the_player_opens_it_watches_the_video_to_its_end_and_is_paid_once()
    {
        using var game = new TestSession().Boot();
        var chest = WaitForChest(game);
        Assert.True(PlayTimeSource.Seconds is >= 39f and <= 45f, $"the first chest came at {PlayTimeSource.Seconds} s");
        var offer = chest.rewardCost;
        Assert.True(offer.value > 0f, "the chest offers nothing");

        chest.button!.Press();
        game.Run(3);
        var window = Find<RewardedAdWindow>(game);
        Assert.False(chest.isShowRewardButton);
        Assert.Equal(offer.value.Format(), window.rewardText!.text);
        // panelDisableKey is active while the player holds no key; the other test owns one key and
        // finds it inactive.
        Assert.True(window.panelDisableKey!.ActiveSelf);
        var before = Currency.currencies.Get(offer.type);

        // Upper-cases the first letter of the window name and adds Canvas to get the name of the
        // scene object.
        var watch = game.Session.Scene.Find(ChestView.WindowName.ToUpperInvariant()[..1] + ChestView.WindowName[1..] + "Canvas")!.Transform.Find("Window/Card/Body/Watch")!.GameObject.GetComponent<Button>()!;
        watch.Press();
        game.Run(3);
        var card = Find<AdCard>(game);
        Assert.True(card.IsShowing);
        game.Run(60 * 11);
        card.close!.Press();
        game.Run(4);

        Assert.Equal(before + offer.value, Currency.currencies.Get(offer.type), 2);
        Assert.False(window.GameObject.GetComponent<CanvasGroup>()!.alpha > 0f, "the reward window stayed open to be paid again");
    }

    [Fact]
    public void A_key_takes_the_reward_without_a_video()
    {
        using var game = new TestSession().Boot();
        var chest = WaitForChest(game);
        var offer = chest.rewardCost;
        var key = ChestRewards.GetKeyType(offer.type);
        // The key must match the offered currency, and it is added before the window opens so that
        // the window can accept it. Taking the reward spends it, leaving 0.
        Currency.currencies.Add(new Cost(key, 1f));
        var before = Currency.currencies.Get(offer.type);

        chest.button!.Press();
        game.Run(3);
        var window = Find<RewardedAdWindow>(game);
        Assert.False(window.panelDisableKey!.ActiveSelf);
        window.keyButton!.Press();
        game.Run(2);

        Assert.Equal(before + offer.value, Currency.currencies.Get(offer.type), 2);
        Assert.Equal(0f, Currency.currencies.Get(key));
    }
}

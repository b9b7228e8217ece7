/*
 * Runs ads inside a fully booted game session, from the published show request to what the player
 * sees. The tests publish RewardedShow on the session's world, run frames so the request is
 * handled, then inspect the card or notice, the time scale and the completion events. One follows
 * a video to its reward, the other a request made without network.
 */
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Advertising.Sdk;

namespace Driftmoor.Game.Tests.Advertising;

public class AdCardSessionTests
{
    [Fact]
    public void In_the_shipped_game_a_rewarded_video_plays_on_the_card_with_the_game_paused_and_pays_only_at_its_end()
    {
        using var game = new TestSession().Boot();
        // Waits up to 30 rounds of 60 frames, stopping as soon as a video has loaded.
        for (var i = 0; i < 30 && !AdNetworkHost.RewardedReady(); i++)
        {
            game.Run(60);
        }

        Assert.True(AdNetworkHost.RewardedReady(), "no rewarded video loaded in half a minute");
        Assert.True(AdsBonuses.instance!.AdIsReady());
        var completed = new List<AdvertisingData>();
        // Subscribed before the request so that no completion is missed.
        AdEvents.RewardedCompleted(game.Session.World).Subscribe(completed.Add);

        AdEvents.RewardedShow(game.Session.World).Publish(new AdvertisingData(77, "test"));
        game.Run(3);
        var card = game.Session.Scene.Find(AdCardView.CanvasName)!.Transform.GetChild(0).GameObject.GetComponent<AdCard>()!;
        Assert.True(card.IsShowing);
        Assert.Equal(0f, game.Session.Time.TimeScale);
        var close = card.close!;

        // Halfway: the close button gives the reward up; the video is let run instead.
        game.Run(60 * 4);
        // After about four seconds the countdown is still running, so closing now would forfeit
        // the reward.
        Assert.Equal(AdCard.GiveUpText, card.closeLabel!.text);
        game.Run(60 * 7);
        Assert.True(card.CountdownFinished);
        Assert.Equal(AdCard.CollectText, card.closeLabel.text);
        // Finishing the countdown only changes the button; the completion event follows the press
        // on close.
        Assert.Empty(completed);

        close.Press();
        game.Run(3);
        Assert.False(card.IsShowing);
        Assert.Equal(1f, game.Session.Time.TimeScale);
        // Exactly one completion, carrying the entity id of the request.
        Assert.Equal([77], completed.Select(c => c.entityId));

        // The watched video's impression reaches the attribution and the game analytics services.
        foreach (var sink in new[] { game.Session.Analytics.Attribution.Sink, game.Session.Analytics.Game.Sink })
        {
            var records = ((Driftmoor.Engine.Analytics.MemoryAnalyticsSink)sink).Records;
            Assert.Contains(records, r => r.Call == "impression" && (string)r.Parameters!["ad_format"]! == AdImpressionData.RewardedFormat);
        }
    }

    [Fact]
    public void Without_network_a_video_button_says_so_and_the_game_goes_on()
    {
        using var game = new TestSession().Boot();
        // The network is cut only after five seconds of normal running, so the failure meets a
        // game already under way.
        game.Run(60 * 5);
        ((LocalAdNetwork)AdNetworkHost.instance!.network!).NoNetwork = true;

        AdEvents.RewardedShow(game.Session.World).Publish(new AdvertisingData(5, "test"));
        game.Run(3);

        var notice = game.Session.Scene.FindComponent<AdNotice>()!;
        Assert.Equal(AdNotice.NoInternetText, notice.text!.text);
        Assert.Equal(1f, notice.group!.alpha);
        // Unlike a shown card, the notice leaves the time scale at 1.
        Assert.Equal(1f, game.Session.Time.TimeScale);
        Assert.False(game.Session.Scene.FindComponent<AdCard>()!.IsShowing);
        // Three more seconds are enough for the notice to fade out by itself.
        game.Run(60 * 3);
        Assert.Equal(0f, notice.group.alpha);
    }
}

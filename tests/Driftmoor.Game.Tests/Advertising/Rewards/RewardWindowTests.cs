/*
 * Tests the reward window inside a fully booted game session. A request is an entity carrying
 * RewardDataEventComponent; after a frame the window shows its name and slots, and the balances in
 * the static Currency.currencies change only when the window is collected or closed. The tests
 * read the window's live data by reference and advance the game with Run, so what they check
 * follows each frame.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.Rewards;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Advertising.Rewards;

public class RewardWindowTests
{
    private static readonly Cost[] Prizes =
    [
        new(Currency.Type.HardCurrency, 5f),
        new(Currency.Type.Money, 12500f),
        new(Currency.Type.Caviar, 3f),
    ];

    private static void Request(TestSession game, Cost[] rewards, string name = "礼物") =>
        game.Session.World.CreateEntity().SetComponent(new RewardDataEventComponent { rewards = rewards, rewardName = name });

    /// <summary>
    /// Inactive objects are included so the window is found even while it is not showing.
    /// </summary>
    private static RewardWindowProvider Window(TestSession game) =>
        game.Session.Scene.FindComponent<RewardWindowProvider>(includeInactive: true)!;

    [Fact]
    public void A_request_fills_the_shipped_window_and_collect_pays_exactly_the_rewards_once()
    {
        using var game = new TestSession().Boot();
        var window = Window(game);
        ref var w = ref window.GetData();
        // Balances are compared with this snapshot, because a booted session need not start at
        // zero.
        var before = Prizes.Select(p => Currency.currencies.Get(p.type)).ToArray();

        Request(game, Prizes, "每日奖励");
        game.Run(1);

        Assert.Equal("每日奖励", w.name!.text);
        Assert.True(w.canvasGroup!.alpha > 0f && w.canvasGroup.interactable);
        for (var i = 0; i < Prizes.Length; i++)
        {
            ref var slot = ref w.rewards[i].GetData();
            Assert.Equal(("icon/" + Prizes[i].type, Prizes[i].value.Format()), (slot.icon!.sprite, slot.countFiled!.text));
        }

        // The slots beyond the rewards stay hidden.
        for (var i = Prizes.Length; i < w.rewardsParent!.ChildCount; i++)
        {
            Assert.Equal(Vector3.Zero, w.rewardsParent.GetChild(i).LocalScale);
        }

        // Opening the window pays nothing; the balances must still match the snapshot.
        Assert.Equal(before, Prizes.Select(p => Currency.currencies.Get(p.type)).ToArray());
        game.Run(120);
        // The button is triggered twice before the next frame, and the rewards must still be paid
        // once.
        w.collectButton!.Press();
        w.collectButton.onClick.Invoke();
        game.Run(2);

        for (var i = 0; i < Prizes.Length; i++)
        {
            Assert.Equal(before[i] + Prizes[i].value, Currency.currencies.Get(Prizes[i].type), 3);
        }

        Assert.Equal(0f, w.canvasGroup.alpha);
        Assert.True(game.Session.World.Filter.With<RewardDataEventComponent>().Build().IsEmpty(), "the request was kept");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_collect_button_waits_for_every_slot_in_real_time_even_when_the_game_is_paused(int count)
    {
        using var game = new TestSession().Boot();
        var window = Window(game);
        ref var w = ref window.GetData();
        game.Session.Time.TimeScale = 0f;

        Request(game, Prizes[..count]);
        game.Run(1);
        // The button unlocks after the pop-up plus one slot time per reward: with 0.3 s a slot,
        // three rewards add 0.9 s.
        var ready = w.popUpDuration + (UniversalRewardSystem.SlotSeconds * count);
        var frames = 0;
        // The limit of 600 frames ends the loop if the button never unlocks, so the checks below
        // can fail instead of the test hanging.
        while (!w.collectButton!.interactable && frames < 600)
        {
            // Each slot starts 0.3 s after the one before it: the next one is still at zero.
            if (count > 1 && frames * FrameTime.FixedStep < w.popUpDuration + UniversalRewardSystem.SlotSeconds)
            {
                Assert.Equal(Vector3.Zero, w.rewardsParent!.GetChild(1).LocalScale);
            }

            game.Run(1);
            frames++;
        }

        // Two frames of tolerance either side absorb the rounding of time to whole frames. Time
        // scale is 0 throughout, so reaching this range shows that the window runs on unscaled
        // time.
        Assert.InRange(frames * FrameTime.FixedStep, ready - (2f * FrameTime.FixedStep), ready + (2f * FrameTime.FixedStep));
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(Vector3.One, w.rewardsParent!.GetChild(i).LocalScale);
        }

        // The first unused slot must stay hidden; with three rewards this reads index 3, so the
        // window needs at least four slots.
        Assert.Equal(Vector3.Zero, w.rewardsParent!.GetChild(count).LocalScale);

        // The slots in use sit centred under the title, however many there are.
        var middle = 0f;
        for (var i = 0; i < count; i++)
        {
            // Dividing each term by the count makes the sum an average, which is 0 when the row is
            // centred.
            middle += w.rewards[i].GetComponent<RectTransform>()!.anchoredPosition.X / count;
        }

        Assert.Equal(0f, middle, 2);
    }

    [Fact]
    public void Rewards_are_paid_when_the_window_is_closed_without_collecting_and_a_second_request_waits_its_turn()
    {
        using var game = new TestSession().Boot();
        ref var w = ref Window(game).GetData();
        var gems = Currency.currencies.Get(Currency.Type.HardCurrency);

        // Both requests exist before the first frame, so this also fixes the order: the earlier
        // one is shown first.
        Request(game, [new Cost(Currency.Type.HardCurrency, 5f)], "第一");
        Request(game, [new Cost(Currency.Type.HardCurrency, 7f)], "第二");
        game.Run(2);
        Assert.Equal("第一", w.name!.text);

        // Going back instead of collecting still pays the 5 and brings up the waiting request;
        // collecting that one adds 7, for 12 in all.
        game.Session.Back();
        game.Run(2);
        Assert.Equal(gems + 5f, Currency.currencies.Get(Currency.Type.HardCurrency));
        Assert.Equal("第二", w.name.text);

        game.Run(120);
        w.collectButton!.Press();
        game.Run(2);
        Assert.Equal(gems + 12f, Currency.currencies.Get(Currency.Type.HardCurrency));
    }
}

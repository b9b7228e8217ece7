/*
 * Checks the chests' reward sizes, the choice of reward and the timing of the appearances, in a
 * bare scene stepped at sixty frames a second. Chest and Income build the components with a seeded
 * random, a controllable video and fixed incomes. The play time and the needed currency are read
 * through delegates over fields, so a test can change them halfway through. The constructor sets
 * up the AB tests and the static play time, and Dispose takes down the scene and resets that
 * clock.
 */
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Advertising.ABTests;
using Driftmoor.Game.Advertising.Chests;
using Driftmoor.Game.Economy.Income;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Advertising;

public sealed class ChestTests : IDisposable
{
    private readonly MemoryPreferences preferences = new();
    private readonly SceneWorld scene = new(new Log());
    private readonly FrameTime time = new();
    private float playTime = 50f;
    private (bool, Currency.Type) needed = (false, Currency.Type.Money);

    public ChestTests()
    {
        PlayTimeSource.Use(() => playTime);
        var ab = scene.Create("AB").AddComponent<ABTestingSystem>();
        ab.preferences = preferences;
        ab.CreateTests();
    }

    public void Dispose()
    {
        foreach (var o in scene.Objects.ToArray())
        {
            scene.DestroyImmediate(o);
        }

        // PlayTimeSource is static, so without this it would keep reading this test's field after
        // the test has ended.
        PlayTimeSource.Use(static () => 0f);
    }

    private ResourceIncomeHelper Income(params Cost[] perMinute)
    {
        var helper = scene.Create("Income").AddComponent<ResourceIncomeHelper>();
        helper.cachedPrice = perMinute;
        return helper;
    }

    private AppearingAd Chest(Func<bool>? ready = null)
    {
        var chest = scene.Create("Chest").AddComponent<AppearingAd>();
        chest.random = new SeededRandom(5);
        chest.AdIsReady = ready ?? (static () => true);
        chest.neededKind = () => needed;
        return chest;
    }

    private void Step(float seconds)
    {
        // Rounding keeps float error from losing a frame: 0.05 s is 3 frames, 39.9 s is 2394.
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            time.AdvanceFixed();
            scene.Update(time);
        }
    }

    [Theory]
    [InlineData(1f, 50f, 120f, 360f)]
    [InlineData(1f, 3600f, 120f, 360f)]
    [InlineData(2f, 3601f, 120f, 1200f)]
    public void The_money_chest_holds_three_then_five_minutes_of_income_times_the_factor(float k, float played, float income, float amount)
    {
        // 120 a minute for three minutes gives 360, still so at exactly 3600 s of play. At 3601 s
        // it is five minutes: 2 x 120 x 5 = 1200.
        Assert.Equal(amount, ChestRewards.Money(k, played, income));
    }

    [Theory]
    [InlineData(7f, 4f, 45f)]
    [InlineData(7.25f, 0f, 44f)]
    public void The_caviar_chest_counts_an_eighth_of_mini_caviar_and_rounds_halves_to_even(float caviar, float mini, float amount)
    {
        // Six minutes of income: (7 + 4/8) x 6 = 45. The second case gives 7.25 x 6 = 43.5, which
        // rounds to the even 44.
        Assert.Equal(amount, ChestRewards.Caviar(1f, caviar, mini));
    }

    [Fact]
    public void A_fish_chest_of_exactly_42_and_a_half_rounds_to_42()
    {
        // Ten minutes of 4.25 is 42.5; the even neighbour is 42, not 43.
        Assert.Equal(42f, ChestRewards.SpecialFish(1f, 4.25f));
    }

    [Theory]
    [InlineData(Currency.Type.Money, Currency.Type.KeyMoney)]
    [InlineData(Currency.Type.Caviar, Currency.Type.KeyCaviar)]
    [InlineData(Currency.Type.SpecialFish3, Currency.Type.KeySpecialFish)]
    [InlineData(Currency.Type.MiniCaviar, Currency.Type.KeySpecialFish)]
    public void Each_reward_opens_with_its_key(Currency.Type kind, Currency.Type key)
    {
        Assert.Equal(key, ChestRewards.GetKeyType(kind));
    }

    [Fact]
    public void Early_in_the_game_a_chest_offers_three_minutes_of_money_and_never_caviar()
    {
        Income(new Cost(Currency.Type.Money, 120f), new Cost(Currency.Type.Caviar, 50f));
        var chest = Chest();
        for (var i = 0; i < 100; i++)
        {
            chest.getRandomAd();
            Assert.Equal(AdType.money, chest.currentAdType);
            Assert.Equal(new Cost(Currency.Type.Money, 360f), chest.rewardCost);
        }

        // Just over twenty minutes of play lets caviar in. Special fish stays out because the
        // needed flag is still false.
        playTime = 1201f;
        var kinds = new HashSet<AdType>();
        for (var i = 0; i < 100; i++)
        {
            chest.getRandomAd();
            kinds.Add(chest.currentAdType);
        }

        Assert.Contains(AdType.caviar, kinds);
        Assert.DoesNotContain(AdType.specialFish, kinds);
    }

    [Fact]
    public void A_needed_fish_is_offered_at_ten_minutes_of_its_income()
    {
        Income(new Cost(Currency.Type.Money, 120f), new Cost(Currency.Type.SpecialFish2, 1.5f));
        needed = (true, Currency.Type.SpecialFish2);
        var chest = Chest();
        var offers = new HashSet<Cost>();
        for (var i = 0; i < 100; i++)
        {
            chest.getRandomAd();
            offers.Add(chest.rewardCost);
        }

        // Sorting by type keeps the comparison free of the order of the draws. The fish offer is
        // 1.5 x 10 = 15.
        Assert.Equal([new Cost(Currency.Type.Money, 360f), new Cost(Currency.Type.SpecialFish2, 15f)], offers.OrderBy(c => c.type));
    }

    [Theory]
    [InlineData(0, 40f, 15f, 105f)]
    [InlineData(1, 40f, 10f, 20f)]
    public void The_first_chest_waits_forty_seconds_then_each_stays_and_pauses_by_its_profile(int cohort, float first, float stays, float pause)
    {
        // The cohort has to be saved before the chest reads it. Cohort 0 makes a cycle of 15 + 105
        // = 120 s, cohort 1 one of 10 + 20 = 30 s.
        preferences.SetInt("ABTest_TRewardCD_CurrentCohort", cohort);
        Income(new Cost(Currency.Type.Money, 10f));
        var chest = Chest();

        // The steps put a check about 0.1 s before and another shortly after each expected change,
        // so a chest that is early or late by more than that fails.
        Step(first - 0.1f);
        Assert.False(chest.isShowRewardButton);
        Step(0.2f);
        Assert.True(chest.isShowRewardButton);

        Step(stays - 0.2f);
        Assert.True(chest.isShowRewardButton);
        Step(0.2f);
        Assert.False(chest.isShowRewardButton);

        Step(pause - 0.2f);
        Assert.False(chest.isShowRewardButton);
        Step(0.3f);
        Assert.True(chest.isShowRewardButton);
        Assert.Equal(2, chest.Appearances);
    }

    [Fact]
    public void Without_a_ready_video_the_chest_waits_and_shows_as_soon_as_one_is_ready()
    {
        Income(new Cost(Currency.Type.Money, 10f));
        var ready = false;
        var chest = Chest(() => ready);

        // 100 s is well past the first wait of forty, so the missing video is what holds the chest
        // back; three frames are then enough to show it.
        Step(100f);
        Assert.False(chest.isShowRewardButton);
        ready = true;
        Step(0.05f);
        Assert.True(chest.isShowRewardButton);
    }
}

/*
 * Checks the timed boosts that AdsBonuses builds, without a scene or a real advertisement. The
 * constructor builds the boosts and makes a video count as ready; the tests then activate a boost
 * directly and move time on by passing seconds to Tick. Activating sets the boost's state and
 * raises its start event at once, while the end comes from Tick, so a test that needs an ended
 * boost ticks the whole 180 seconds.
 */
using Driftmoor.Engine.Assets;
using Driftmoor.Game.Advertising;

namespace Driftmoor.Game.Tests.Advertising;

public class AdsBonusesTests
{
    private readonly AdsBonuses holder = new();

    public AdsBonusesTests()
    {
        holder.CreateBonuses();
        holder.AdIsReady = () => true;
    }

    [Fact]
    public void The_three_boosts_and_their_panel_order()
    {
        Assert.Equal(["Resources income", "Power Up", "Turbo speed"], holder.allBonuses.Select(b => b.name));
        Assert.Equal([50f, 100f, 20f], holder.allBonuses.Select(b => b.value));
        Assert.Equal(["%", "%", ""], holder.allBonuses.Select(b => b.postfix));
        Assert.All(holder.allBonuses, b => Assert.Equal(180f, b.duration));
        Assert.Same(holder.powerBonus, holder.allBonuses[1]);
    }

    [Fact]
    public void A_boost_runs_for_its_duration_and_ends_once()
    {
        var starts = 0;
        var ends = 0;
        var boost = holder.powerBonus;
        boost.OnStart += () => starts++;
        boost.OnEnd += () => ends++;

        boost.Activate();
        Assert.Equal((true, 180f, 1), (boost.isActive, boost.remainingTime, starts));

        // 179.5 s leaves 0.5 s, so the next tick of 1 s overshoots. The remainder must stop at 0
        // rather than -0.5, and the extra tick shows that OnEnd is not raised again.
        holder.Tick(179.5f);
        Assert.True(boost.isActive);
        holder.Tick(1f);
        holder.Tick(1f);

        Assert.Equal((false, 0f, 1), (boost.isActive, boost.remainingTime, ends));
    }

    [Fact]
    public void An_idle_boost_stays_at_zero()
    {
        holder.Tick(5f);
        Assert.All(holder.allBonuses, b => Assert.Equal((false, 0f), (b.bActive, b.remainingTime)));
    }

    [Fact]
    public void Only_one_boost_at_a_time_and_only_with_a_video_ready()
    {
        Assert.All(holder.allBonuses, b => Assert.True(b.IsCanActivate()));

        holder.speedBonus.Activate();
        Assert.All(holder.allBonuses, b => Assert.False(b.IsCanActivate()));

        // Ending the running boost first leaves the missing video as the one reason for the
        // refusals below.
        holder.Tick(180f);
        holder.AdIsReady = () => false;
        Assert.All(holder.allBonuses, b => Assert.False(b.IsCanActivate()));
    }

    [Fact]
    public void New_boosts_keep_the_editor_pictures()
    {
        var picture = new Sprite("icon/turbo");
        holder.speedBonus.icon = picture;
        holder.CreateBonuses();
        Assert.Same(picture, holder.speedBonus.icon);
    }

    [Fact]
    public void The_power_boost_describes_itself_for_the_panel() =>
        Assert.Equal(
            "<color=#FFFFFF>Increases fishing speed by </color><color=#00FF00>100%</color><color=#FFFFFF> on </color><color=#00FF00>3 min",
            holder.powerBonus.GetDescriptionString());

    [Fact]
    public void Fish_prices_follow_the_resources_boost_in_and_out()
    {
        var refreshes = 0;
        holder.FishPricesChanged += () => refreshes++;

        // The power boost's start and end must not refresh fish prices; the resources boost
        // refreshes them at both ends.
        holder.powerBonus.Activate();
        holder.Tick(180f);
        Assert.Equal(0, refreshes);

        holder.resourcesBonus.Activate();
        Assert.Equal(1, refreshes);
        holder.Tick(180f);
        Assert.Equal(2, refreshes);
    }
}

/*
 * Boots a whole game and checks that the coin emitter on the boat picks its force fields from an
 * explicit list that is not empty.
 */
using Driftmoor.Engine.Rendering;

namespace Driftmoor.Game.Tests;

public class ForceFieldContentTests
{
    [Fact]
    public void The_sale_coins_feel_the_boat_s_force_field()
    {
        using var game = new TestSession().Boot();
        var coins = game.Session.Scene.Find("Boat/Effects/Dollars", includeInactive: true)?.GetComponent<ParticleEmitter>();
        Assert.NotNull(coins);
        Assert.Equal(ParticleEmitter.FieldFilter.Listed, coins!.Fields);
        Assert.NotEmpty(coins.ForceFields);
    }
}

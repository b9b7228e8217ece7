/*
 * Computes a fish's values in one pass without randomness or stored state, so equal inputs give
 * equal templates. Level sets the health curve, health gives the base value, and experience, size,
 * damage and money derive from that. The movement switch then picks behaviour and a price
 * multiplier, and the size switch adjusts the results, so it has to run second.
 * FishContentWriter.Record calls Generate first and lays the hand-set values over it.
 */
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Fishing.Generation;

/// <summary>
/// Derives a fish's health, price, experience, size, damage and movement from its level, its
/// movement class (0..6) and its size class (0..2). An authoring step: the values it gives are
/// written into the fish templates, where designers can read and tune them.
/// </summary>
public static class FishGenerator
{
    /// <summary>
    /// An exclusive bound. Class 0 has no case in the switch and keeps the defaults set before it.
    /// </summary>
    public const int MovementClasses = 7;
    public const int SizeClasses = 3;

    /// <summary>Fills the generated fields of <paramref name="fish"/>; the hand-set ones are left alone.</summary>
    public static void Generate(ref FishComponent fish, int level, int movementClass, int sizeClass, int countCaviar = 0, float plateMoneyKoef = 1f, float plateHPKoef = 1f)
    {
        // Both checks come before the first write, so a rejected class leaves the fish untouched.
        if (movementClass is < 0 or >= MovementClasses)
        {
            throw new ArgumentOutOfRangeException(nameof(movementClass), movementClass, "a movement class is 0 to 6");
        }

        if (sizeClass is < 0 or >= SizeClasses)
        {
            throw new ArgumentOutOfRangeException(nameof(sizeClass), sizeClass, "a size class is 0 to 2");
        }

        var l = (float)level;
        // Health grows 1.96 times per level up to level 4 and 1.4 times after: 39.2 at level 1,
        // about 295 at 4 and 413 at 5.
        var hp = 20f * MathF.Pow(1.4f, l) * MathF.Pow(1.4f, MathF.Min(l, 4f));
        // Uses health before the size class and plateHPKoef change it, so neither affects
        // experience. Level 1 gives 39.2 / 10, rounded to 4.
        var baseValue = Round(hp / (MathF.Pow(l, 1.15f) + 9f));
        fish.exp = Round(MathF.Pow(baseValue, 0.6f));
        var s = Round(MathF.Pow(baseValue, 0.4f));

        fish.normalState = new FishMovementConfig { speed = 7f, acceleration = 7f };
        fish.behaviorType = FishBehaviorType.normal;
        var m = 1f;
        switch (movementClass)
        {
            case 1:
                fish.normalState = Config(12f, 20f);
                m = level < 11 ? 1.1f : 1.7f;
                break;
            case 2:
                fish.behaviorType = FishBehaviorType.escaper;
                fish.normalState = Config(10f, 10f);
                fish.activeState = Config(10f, 10f);
                fish.activeStateTimer = new TimerAction(1f);
                m = 1.7f;
                break;
            case 3:
                fish.behaviorType = FishBehaviorType.escaper;
                fish.normalState = Config(10f, 10f);
                // Only this class's speed depends on level: 25 at level 5.
                fish.activeState = Config((2f * l) + 15f, 10f);
                fish.activeStateTimer = new TimerAction(1f);
                m = 2.4f;
                break;
            case 4:
                fish.behaviorType = FishBehaviorType.attacker;
                fish.normalState = Config(6f, 6f);
                fish.activeState = Config(16f, 6f);
                fish.activeStateTimer = new TimerAction(1f);
                fish.calmTimer = new TimerAction(3f);
                fish.detectionRadius = 25f;
                fish.damage = Round(MathF.Pow(baseValue, 0.3f));
                m = 1.5f;
                break;
            case 5:
                fish.behaviorType = FishBehaviorType.attacker;
                fish.normalState = Config(6f, 6f);
                fish.activeState = Config(25f, 10f);
                fish.activeStateTimer = new TimerAction(1f);
                fish.calmTimer = new TimerAction(3f);
                fish.detectionRadius = 40f;
                // Rounded before doubling, so the damage is an even number: base value 4 gives 2
                // for class 4 and 4 here.
                fish.damage = 2f * Round(MathF.Pow(baseValue, 0.3f));
                m = 2.5f;
                break;
            case 6:
                fish.behaviorType = FishBehaviorType.escaper;
                fish.normalState = Config(8f, 4f);
                // Here the active state is the slow one: 0.1 against a normal 8.
                fish.activeState = Config(0.1f, 10f);
                fish.activeStateTimer = new TimerAction(1f);
                break;
        }

        switch (sizeClass)
        {
            case 1:
                hp *= 0.5f;
                s *= 0.2f;
                m *= 0.35f;
                break;
            case 2:
                hp *= 1.1f;
                s *= 5f;
                // Replaces the movement multiplier instead of scaling it, so movement class does
                // not affect this size's price.
                m = 3.5f;
                break;
        }

        // Rounds down: base value 4 at multiplier 0.35 is 1.4 and costs 1.
        var price = new Price
        {
            [Currency.Type.Money] = MathF.Floor(baseValue * m * plateMoneyKoef),
        };
        if (countCaviar > 0)
        {
            price[Currency.Type.Caviar] = countCaviar;
        }

        fish.baseCost = price.GetCostCurrencies();
        fish.cost = price.GetCostCurrencies();
        fish.minTimeCatching = 0.4f;
        // The cast drops the fraction, and the minimum catches small fish: 2 * 0.2 = 0.4 would
        // become 0.
        fish.size = Math.Max((int)s, 1);
        fish.health = (int)Round(hp * plateHPKoef);
    }

    /// <summary>Round half to even: 2.5 to 2, 3.5 to 4.</summary>
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);

    private static FishMovementConfig Config(float speed, float acceleration) => new() { speed = speed, acceleration = acceleration };
}

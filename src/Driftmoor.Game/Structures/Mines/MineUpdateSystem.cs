using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Timers;
using Driftmoor.Game.Structures.Away;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>
/// Builds each mine's attributes from its tables at start, then every 50th frame credits what the
/// mines produced in the wall-clock time since their last step (the first step after a start
/// credits the whole time the game was closed), up to capacity. The fill on the mine follows the
/// stock and the ring plays while the mine is full.
/// </summary>
public sealed class MineUpdateSystem : ISystem
{
    public const int ProductionEveryFrames = 50;

    private const float FillSeconds = 0.5f;

    private readonly FrameTime time;
    private readonly IClock clock;
    private readonly AwayReport? report;
    private Filter mines = null!;
    private Stash<MineComponent> stash = null!;

    public MineUpdateSystem(FrameTime time, IClock clock, AwayReport? report = null)
    {
        this.time = time;
        this.clock = clock;
        this.report = report;
    }

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        mines = World.Filter.With<MineComponent>().Build();
        stash = World.GetStash<MineComponent>();
        foreach (var entity in mines)
        {
            ref var mine = ref stash.Get(entity);
            mine.preferences ??= World.Preferences;
            var icon = IconOf(mine.mineCurrencyType);
            mine.income = MineTables.Income(World.Preferences, mine.mineName, mine.income?.icon ?? icon);
            mine.capacity = MineTables.Capacity(World.Preferences, mine.mineName, mine.capacity?.icon ?? icon);
            mine.fillTarget = -1f;
        }
    }

    public void OnUpdate(float deltaTime)
    {
        var produce = time.FrameCount % ProductionEveryFrames == 0;
        var now = produce ? clock.UtcNow.TotalSeconds() : 0d;
        var minesPower = Attributes.instance?.minesPower?.value ?? 0f;
        for (var i = 0; i < mines.Count; i++)
        {
            ref var mine = ref stash.Get(mines[i]);
            if (mine.income is null || mine.capacity is null)
            {
                continue;
            }

            var capacity = mine.capacity.value;
            var stock = mine.currentValue;
            if (produce)
            {
                var last = mine.last;
                if (last == 0d)
                {
                    last = now;
                }

                var before = stock;
                stock = MineProduction.Step(stock, mine.income.value, capacity, last, now, minesPower);
                mine.currentValue = stock;
                mine.last = now;
                if (!mine.producedOnce)
                {
                    mine.producedOnce = true;
                    report?.AddMine(mine.mineName, mine.mineCurrencyType, stock - before);
                }
            }

            ShowFill(ref mine, stock, capacity, time.UnscaledDeltaTime);
            if (mine.animCircle is { } circle)
            {
                if (stock == capacity)
                {
                    circle.Play();
                }
                else
                {
                    circle.Pause();
                }
            }
        }

        if (produce && report is not null)
        {
            report.MinesReported = true;
        }
    }

    public void Dispose()
    {
    }

    /// <summary>Writes every mine's stock and time-stamp to the preferences (at each save).</summary>
    public void Flush()
    {
        for (var i = 0; i < mines.Count; i++)
        {
            stash.Get(mines[i]).Flush();
        }
    }

    // The fill runs to a new stock over half a second, eased, without a tween: a mine that fills
    // every 50th frame would otherwise make one each time.
    private static void ShowFill(ref MineComponent mine, float stock, float capacity, float step)
    {
        if (capacity == 0f || mine.mineImageFill is not { } fill)
        {
            return;
        }

        var target = Math.Clamp(stock / capacity, 0f, 1f);
        if (target != mine.fillTarget)
        {
            mine.fillFrom = mine.fillTarget < 0f ? target : fill.fillAmount;
            mine.fillTarget = target;
            mine.fillProgress = 0f;
        }

        if (mine.fillProgress >= 1f)
        {
            return;
        }

        mine.fillProgress = MathF.Min(1f, mine.fillProgress + (step / FillSeconds));
        var t = 1f - ((1f - mine.fillProgress) * (1f - mine.fillProgress));
        fill.fillAmount = mine.fillFrom + ((mine.fillTarget - mine.fillFrom) * t);
    }

    private static Sprite? IconOf(Currency.Type kind) =>
        IconCurrencies.instance is { } catalogue && catalogue.value.TryGetValue(kind, out var data) ? data.icon ?? new Sprite("icon/" + kind) : new Sprite("icon/" + kind);
}

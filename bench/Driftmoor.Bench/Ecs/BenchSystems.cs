/*
 * Supplies the per-frame work for a world benchmark through systems that meet in shared components
 * and never call one another. Create hands them over in one installer; they build their filters
 * and stashes in OnAwake, which needs World to be set first, and walk the filters in OnUpdate.
 * Move reads the velocities that Damp shrinks, while MarkTired, by adding or removing Tired,
 * decides which entities Damp skips and Heal treats.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;

namespace Driftmoor.Bench.Ecs;

/// <summary>Five systems of the kinds the game has: movers, a damper, a marker toggler, a counter, a healer.</summary>
internal static class BenchSystems
{
    public static Installer Create() => new Installer()
        .AddSystem(new Move())
        .AddSystem(new Damp())
        .AddSystem(new MarkTired())
        .AddSystem(new Heal())
        .AddLateSystem(new Count());

    private abstract class Base : ISystem
    {
        public World World { get; set; } = null!;

        public abstract void OnAwake();

        public abstract void OnUpdate(float deltaTime);

        public void Dispose()
        {
        }
    }

    private sealed class Move : Base
    {
        private Filter filter = null!;
        private Stash<Position> positions = null!;
        private Stash<Velocity> velocities = null!;

        public override void OnAwake()
        {
            filter = World.Filter.With<Position>().With<Velocity>().Build();
            positions = World.GetStash<Position>();
            velocities = World.GetStash<Velocity>();
        }

        public override void OnUpdate(float deltaTime)
        {
            foreach (var e in filter)
            {
                // Get returns a reference, so the addition writes into the stored component; the
                // filter guarantees that both components exist.
                positions.Get(e).value += velocities.Get(e).value * deltaTime;
            }
        }
    }

    private sealed class Damp : Base
    {
        private Filter filter = null!;
        private Stash<Velocity> velocities = null!;

        public override void OnAwake()
        {
            // An entity drops out of this filter while it is tired and keeps its speed until the
            // marker goes.
            filter = World.Filter.With<Velocity>().Without<Tired>().Build();
            velocities = World.GetStash<Velocity>();
        }

        public override void OnUpdate(float deltaTime)
        {
            foreach (var e in filter)
            {
                // The factor applies per call and ignores deltaTime: 60 updates leave about 94 %
                // of the speed.
                velocities.Get(e).value *= 0.999f;
            }
        }
    }

    /// <summary>Changes a marker on one entity in a hundred each frame, so filters are refreshed every frame.</summary>
    private sealed class MarkTired : Base
    {
        private Filter filter = null!;
        private Stash<Tired> tired = null!;
        private int frame;

        public override void OnAwake()
        {
            // Filtering on Health alone means that toggling Tired inside the loop does not change
            // what this filter matches.
            filter = World.Filter.With<Health>().Build();
            tired = World.GetStash<Tired>();
        }

        public override void OnUpdate(float deltaTime)
        {
            frame++;
            var i = 0;
            foreach (var e in filter)
            {
                // The chosen positions move back by one each frame: frame 1 picks positions 99,
                // 199 and so on, frame 2 picks 98, 198. While the filter's order holds, an entity
                // comes up again 100 frames later and its marker flips back.
                if ((i++ + frame) % 100 == 0)
                {
                    if (tired.Has(e))
                    {
                        tired.Remove(e);
                    }
                    else
                    {
                        tired.Add(e);
                    }
                }
            }
        }
    }

    private sealed class Heal : Base
    {
        private Filter filter = null!;
        private Stash<Health> health = null!;

        public override void OnAwake()
        {
            filter = World.Filter.With<Health>().With<Tired>().Build();
            health = World.GetStash<Health>();
        }

        public override void OnUpdate(float deltaTime)
        {
            foreach (var e in filter)
            {
                ref var h = ref health.Get(e);
                // Healing adds one point per second of being tired and stops at 100; from 50, at
                // 1/60 s per update, that takes about 3,000 updates.
                h.value = MathF.Min(100f, h.value + deltaTime);
            }
        }
    }

    private sealed class Count : Base
    {
        private Filter filter = null!;

        public int Last { get; private set; }

        public override void OnAwake() => filter = World.Filter.With<Position>().Build();

        public override void OnUpdate(float deltaTime)
        {
            var n = 0;
            foreach (var _ in filter)
            {
                n++;
            }

            Last = n;
        }
    }
}

using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Analytics;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Turns experience into levels, one at a time: when the experience reaches what the next level
/// needs, the level rises by one and the experience starts again from zero (the excess is lost).
/// Keeps the experience bar.
/// </summary>
public sealed class BoatLevelSystem(BoatGlobals globals, IBoatStatSource stats, TweenRunner? tweens = null) : ISystem
{
    public const string AnalyticsProvider = "AppMetrica";

    public const string NewLevelEvent = "NewLvl";

    /// <summary>The player's total play time in seconds, which the HUD's report of a level-up carries; none sends zero minutes.</summary>
    public Func<float>? playSeconds;

    private Filter expBars = null!;
    private Filter boats = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        expBars = World.Filter.With<BoatExpBarComponent>().With<InitializedMarker>().Build();
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        if (!globals.boatCurrentExp.IsPublished || expBars.First() is not { } barEntity || boats.First() is not { } boatEntity)
        {
            return;
        }

        ref var bar = ref barEntity.Get<BoatExpBarComponent>();
        ref var boat = ref boatEntity.Get<BoatComponent>();
        if (bar.expSlider is { } slider && globals.boatCurrentExp.Value >= slider.MaxValue)
        {
            LevelUp(boatEntity, ref boat);
        }

        var need = stats.ExpToNextLevel(globals.boatCurrentLevel.Value);
        if (bar.expSlider is { } s)
        {
            s.MaxValue = need;
            s.Value = globals.boatCurrentExp.Value;
        }

        BoatTexts.ShowLevelPlain(bar.textOut, boat.level, bar.expSlider?.Value ?? globals.boatCurrentExp.Value, bar.expSlider?.MaxValue ?? need);
    }

    public void Dispose()
    {
    }

    private void LevelUp(Entity boatEntity, ref BoatComponent boat)
    {
        var level = globals.boatCurrentLevel.Value + 1;
        globals.boatCurrentLevel.Value = level;
        globals.boatCurrentExp.Value = 0f;
        boat.level = level;

        // Level-ups close together play their effects a second apart.
        var effect = boat.levelUpEffect;
        if (tweens is not null)
        {
            tweens.DelayedCall(
                boat.currentEffectCount,
                () =>
                {
                    effect?.Emit(1);
                    tweens.DelayedCall(
                        1f,
                        () =>
                        {
                            if (!boatEntity.IsDisposed && boatEntity.Has<BoatComponent>())
                            {
                                boatEntity.Get<BoatComponent>().currentEffectCount--;
                            }
                        },
                        ignoreTimeScale: true);
                },
                ignoreTimeScale: true);
            boat.currentEffectCount++;
        }
        else
        {
            effect?.Emit(1);
        }

        World.CreateEntity().SetComponent(new AnalyticsEventComponent
        {
            providerName = AnalyticsProvider,
            eventName = NewLevelEvent,
            customData = new Dictionary<string, object> { [NewLevelEvent] = level },
        });

        // The HUD's report of the same level-up: the level is the key, the whole minutes played the value,
        // so a designer reads how long each level took to reach.
        var minutes = (int)((playSeconds?.Invoke() ?? 0f) / 60f);
        World.CreateEntity().SetComponent(new AnalyticsEventComponent
        {
            providerName = AnalyticsProvider,
            eventName = NewLevelEvent,
            customData = new Dictionary<string, object> { [level.ToString(System.Globalization.CultureInfo.InvariantCulture)] = minutes },
        });
    }
}

/*
 * Drains the frame's analytics events, which arrive as entities carrying AnalyticsEventComponent.
 * OnAwake has to run first, because it builds the filter and fills the provider table that
 * OnUpdate reads. OnUpdate picks the providers from the event's providerName, Send delivers and
 * logs each hand-over, and the handled entities are removed once the loop is over.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Analytics;
using Driftmoor.Game.Analytics.Providers;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// Hands every analytics event of the frame to the services it names and removes its entity, so
/// that no event outlives the frame's late update and none piles up.
/// </summary>
public sealed class RedesignedAnalyticsSystem(AnalyticsServices services) : ISystem
{
    public const string LogFormat = "[AnalyticsSystem] Provider: {0} {1}";

    private readonly List<Entity> done = [];
    private Filter events = null!;

    public World World { get; set; } = null!;

    /// <summary>The services by key, in registration order.</summary>
    public Dictionary<string, IAnalyticsProvider> providers { get; } = new(StringComparer.Ordinal);

    public void OnAwake()
    {
        events = World.Filter.With<AnalyticsEventComponent>().Build();
        Register(new AppMetricaProvider(services.Mobile));
        Register(new FacebookProvider(services.Social));
        Register(new GameAnalyticsProvider(services.Game));
    }

    public void OnUpdate(float deltaTime)
    {
        foreach (var entity in events)
        {
            ref var e = ref entity.Get<AnalyticsEventComponent>();
            // A blank name means a broadcast to the whole table.
            if (string.IsNullOrWhiteSpace(e.providerName))
            {
                foreach (var provider in providers.Values)
                {
                    Send(provider, e);
                }
            }
            else
            {
                // Keys must match exactly, case and spaces included: "AppMetrica; Facebook"
                // reaches only AppMetrica, because " Facebook" is not a key. An unknown key is
                // skipped without a log line, and the event is still removed.
                foreach (var key in e.providerName.Split(';'))
                {
                    if (providers.TryGetValue(key, out var provider))
                    {
                        Send(provider, e);
                    }
                }
            }

            // Removal waits for the second loop so that the filter's entities do not change while
            // they are being enumerated.
            done.Add(entity);
        }

        foreach (var entity in done)
        {
            World.RemoveEntity(entity);
        }

        // The list is reused between frames, so leftovers would be removed a second time.
        done.Clear();
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Add throws on a key that is already registered, so each provider needs its own.
    /// </summary>
    private void Register(IAnalyticsProvider provider) => providers.Add(provider.Key, provider);

    private void Send(IAnalyticsProvider provider, in AnalyticsEventComponent e)
    {
        provider.SendEvent(e);
        World.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogFormat, provider.Key, AnalyticsEventText.Format(e)));
    }
}

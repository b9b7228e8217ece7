using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// Reports each funnel step the first time it happens on this install: the step's event is
/// followed, and the first publication sends the funnel event with the step's key and remembers
/// the step in the preferences, so that later publications (and later runs) send nothing.
/// </summary>
public sealed class OnBoardingAnalyticsInitializer(AnalyticsBoardingEvents? analyticsEvents) : IInitializer
{
    private readonly List<IDisposable> subscriptions = [];

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        if (analyticsEvents is null)
        {
            return;
        }

        foreach (var step in analyticsEvents.BoardingEvents)
        {
            var key = step.Data;
            var stepEvent = BoatEvents.Find(World, step.Event, static n => new GlobalEvent(n));
            subscriptions.Add(stepEvent.Subscribe(_ => Report(key)));
        }
    }

    public void Dispose()
    {
        foreach (var s in subscriptions)
        {
            s.Dispose();
        }

        subscriptions.Clear();
    }

    private void Report(string key)
    {
        var preferences = World.Preferences;
        if (preferences.GetInt(key) != 0)
        {
            return;
        }

        AnalyticsEvents.Send(World, analyticsEvents!.Name, new Dictionary<string, object> { [key] = string.Empty });
        preferences.SetInt(key, 1);
        preferences.BeginSave();
    }
}

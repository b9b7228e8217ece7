using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Advertising.Sdk;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Tests.Advertising;

/// <summary>
/// The ad service over the local network on a world of its own: a card that the test watches or
/// closes, fixed frames, and ads that load in one second, always fill and never fail unless told.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public AdFixture(Action<LocalAdSettings>? tune = null)
    {
        Settings = new LocalAdSettings
        {
            seed = 7,
            initSeconds = 0f,
            gameKey = "00000000000000000000000000000001",
            interstitialKey = "00000000000000000000000000000002",
            rewardedKey = "00000000000000000000000000000003",
            bannerKey = "00000000000000000000000000000004",
            rewarded = new LocalAdFormatSettings { loadSeconds = 1f, fillRate = 1f, watchSeconds = 2f, revenue = 0.01 },
            interstitial = new LocalAdFormatSettings { loadSeconds = 1f, fillRate = 1f, watchSeconds = 2f, revenue = 0.005 },
        };
        tune?.Invoke(Settings);
        Network = new LocalAdNetwork(Settings) { Presenter = Card };
        World = new World(Preferences, Log);
        Timer = World.Register(new TimerVariable("advertisingTimer", "0000000000000000000000000000000a", new Timer { timeTotal = 30f }));
        ShowRewarded = World.Register(new GlobalVariableBool("ShowRewardedAds", "0000000000000000000000000000000b", true));
        ShowInterstitial = World.Register(new GlobalVariableBool("ShowInterstitialAds", "0000000000000000000000000000000c", true));
        Service = new AdvertisingSystem(Network, Time, Timer, ShowRewarded, ShowInterstitial, Log);
        var installer = new Installer()
            .AddInitializer(new AdSdkInitializer(Network, Settings))
            .AddSystem(new AdvertisingDataSystem(Log))
            .AddSystem(new AdvertisingRewardedHandlerSystem())
            .AddLateSystem(Service);
        World.Install(installer);
    }

    public MemoryPreferences Preferences { get; } = new();

    public Log Log { get; } = new();

    public FrameTime Time { get; } = new();

    public LocalAdSettings Settings { get; }

    public LocalAdNetwork Network { get; }

    public FakeCard Card { get; } = new();

    public World World { get; }

    public TimerVariable Timer { get; }

    public GlobalVariableBool ShowRewarded { get; }

    public GlobalVariableBool ShowInterstitial { get; }

    public AdvertisingSystem Service { get; }

    /// <summary>One frame: the network's callbacks first, then the systems, as in the game.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Time.AdvanceFixed();
            Network.Update(Time.UnscaledDeltaTime);
            World.Update(Time.DeltaTime);
        }
    }

    /// <summary>Runs until both kinds are loaded (the network starts at once and loads in a second).</summary>
    public AdFixture Ready()
    {
        Step(90);
        Assert.True(Network.IsRewardedAvailable(Settings.rewardedKey), "no rewarded video loaded");
        return this;
    }

    /// <summary>An ad button entity; its clicks and successes are counted.</summary>
    public (Entity Entity, Button Button, Func<int> Successes) AdButton(string placement, bool rewarded = true)
    {
        var button = new Button();
        var successes = 0;
        var onSuccess = new UiEvent();
        onSuccess.AddListener(() => successes++);
        var entity = World.CreateEntity();
        entity.SetComponent(new AdvertisingButtonComponent { Placement = placement, Rewarded = rewarded, Button = button, OnSuccess = onSuccess });
        World.Commit();
        return (entity, button, () => successes);
    }

    /// <summary>Records every publication of an event as the systems of the next frame see it.</summary>
    public List<T> Record<T>(GlobalEvent<T> e)
    {
        var seen = new List<T>();
        e.Subscribe(seen.Add);
        return seen;
    }

    public void Dispose() => World.Dispose();

    /// <summary>A card the test plays, newest on top: it finishes the top countdown or closes the top card when told.</summary>
    public sealed class FakeCard : IAdCardPresenter
    {
        private readonly List<(AdCardKind Kind, Action Watched, Action Clicked, Action Closed)> stack = [];

        public AdCardKind? Showing => stack.Count > 0 ? stack[^1].Kind : null;

        public int Shown { get; private set; }

        public void Present(AdCardKind kind, float seconds, Action watched, Action clicked, Action closed)
        {
            Shown++;
            stack.Add((kind, watched, clicked, closed));
        }

        public void Watch() => stack[^1].Watched();

        public void Click() => stack[^1].Clicked();

        public void Close()
        {
            var top = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            top.Closed();
        }
    }
}

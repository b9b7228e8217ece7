using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// Asks for a rating after a sale once the play time has passed one of the minute marks, at most
/// once a mark and never again after the player chose stars. Five stars thank the player and
/// offer the store page; fewer open a feedback form whose text goes to analytics.
/// </summary>
public sealed class RateUsSystem : ISystem
{
    public const string StarsCountName = "starsCount";

    /// <summary>Seconds of real time between the stars filling and the next panel.</summary>
    public const float PanelDelay = 0.5f;

    public const float WarningSeconds = 2f;

    private readonly GlobalEvent sellEvent;
    private readonly GlobalEventInt starsCount;
    private readonly GlobalVariableInt playTime;
    private readonly FloatListVariable showUpTime;
    private readonly GlobalEventString windowOpen;
    private readonly TweenRunner? tweens;
    private Filter stars = null!;
    private Filter windows = null!;
    private int mark;
    private bool chosen;
    private CallbackTween? warningTimer;

    public RateUsSystem(GlobalEvent sellEvent, GlobalEventInt starsCount, GlobalVariableInt playTime, FloatListVariable showUpTime, GlobalEventString windowOpen, TweenRunner? tweens)
    {
        this.sellEvent = sellEvent;
        this.starsCount = starsCount;
        this.playTime = playTime;
        this.showUpTime = showUpTime;
        this.windowOpen = windowOpen;
        this.tweens = tweens;
    }

    public World World { get; set; } = null!;

    /// <summary>The name of the game window that shows the rating (the window system shows one window at a time).</summary>
    public string windowName = "rateUs";

    public void OnAwake()
    {
        stars = World.Filter.With<RateStarComponent>().Build();
        windows = World.Filter.With<RateWindowComponent>().Build();
        foreach (var entity in stars)
        {
            ref var star = ref entity.Get<RateStarComponent>();
            var number = star.starNumber;
            star.button?.onClick.RemoveAllListeners();
            star.button?.onClick.AddListener(() => starsCount.Publish(number));
        }

        if (windows.First() is { } window && window.Get<RateWindowComponent>().sendButton is { } send)
        {
            send.onClick.AddListener(SendOpinion);
        }
    }

    public void OnUpdate(float deltaTime)
    {
        if (sellEvent.IsPublished && IsTimeToShow())
        {
            Show();
        }

        if (starsCount.TryGetLatest(out var n) && !chosen)
        {
            Choose(n);
        }
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Opens the window with its stars empty; the prompt does this after a sale, the settings on
    /// request. Stars chosen in it count once.
    /// </summary>
    public void Show()
    {
        chosen = false;
        mark = 0;
        Fill(0);
        if (windows.First() is { } entity)
        {
            ref var window = ref entity.Get<RateWindowComponent>();
            window.rateReqWindow?.SetActive(false);
            window.opinionWindow?.SetActive(false);
            window.warningMassage?.SetActive(false);
            window.opinionFiled?.SetTextWithoutNotify(string.Empty);
        }

        windowOpen.Publish(windowName);
    }

    /// <summary>
    /// With m whole minutes of play: the last mark (from the end) that m has reached is used up
    /// together with every mark before it; false when no mark is reached yet or none is left.
    /// </summary>
    public bool IsTimeToShow()
    {
        var marks = showUpTime.Value;
        if (marks is null || marks.Count == 0)
        {
            return false;
        }

        var minutes = playTime.Value / 60;
        for (var i = marks.Count - 1; i >= 0; i--)
        {
            if (marks[i] <= minutes)
            {
                marks.RemoveRange(0, i + 1);
                showUpTime.Value = marks;
                return true;
            }
        }

        return false;
    }

    private void Choose(int n)
    {
        chosen = true;
        mark = n;

        // The prompt never comes back once the player has answered it.
        if (showUpTime.Value is { Count: > 0 } marks)
        {
            marks.Clear();
            showUpTime.Value = marks;
        }

        Fill(n);
        if (tweens is null)
        {
            ShowNext(n);
        }
        else
        {
            Later(n);
        }
    }

    private void Later(int n) => tweens!.DelayedCall(PanelDelay, () => ShowNext(n), ignoreTimeScale: true);

    private void ShowNext(int n)
    {
        if (windows.First() is not { } entity)
        {
            return;
        }

        ref var window = ref entity.Get<RateWindowComponent>();
        if (n >= 5)
        {
            window.rateReqWindow?.SetActive(true);
            AnalyticsEvents.Send(World, AnalyticsEvents.UserReviews, new Dictionary<string, object> { ["5 stars"] = playTime.Value / 60 });
        }
        else
        {
            window.opinionWindow?.SetActive(true);
            window.opinionFiled?.Focus();
        }
    }

    /// <summary>Sends the typed opinion with the chosen mark; an empty form shows its warning for two seconds instead.</summary>
    private void SendOpinion()
    {
        if (windows.First() is not { } entity || mark is < 1 or > 4)
        {
            return;
        }

        ref var window = ref entity.Get<RateWindowComponent>();
        var text = window.opinionFiled?.Text.Trim() ?? string.Empty;
        if (text.Length == 0)
        {
            Warn(window.warningMassage);
            return;
        }

        AnalyticsEvents.Send(World, AnalyticsEvents.UserReviews, new Dictionary<string, object> { [mark + " stars"] = text });
        window.opinionFiled?.EndEdit();
        windowOpen.Publish(string.Empty);
    }

    private void Warn(Engine.Scene.SceneObject? warning)
    {
        if (warning is null)
        {
            return;
        }

        warning.SetActive(true);
        warningTimer?.Kill();
        warningTimer = tweens?.DelayedCall(WarningSeconds, () => warning.SetActive(false), ignoreTimeScale: true);
    }

    private void Fill(int n)
    {
        foreach (var entity in stars)
        {
            ref var star = ref entity.Get<RateStarComponent>();
            star.starImage?.Enabled = n >= star.starNumber;
        }
    }
}

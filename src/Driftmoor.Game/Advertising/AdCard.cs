using System.Globalization;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.Sdk;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// The full-screen card on which the local network plays its advertisements: a poster, a
/// countdown in real time and a close button. A rewarded video earns its reward only when the
/// countdown ends; closing it before then earns nothing. An interstitial can be closed once its
/// countdown has ended. A second advertisement shown while one plays goes on top, and the one
/// beneath comes back when it is closed.
/// </summary>
public sealed class AdCard : SceneBehaviour, IAdCardPresenter
{
    public const string RewardedTitle = "观看视频";
    public const string InterstitialTitle = "广告时间";
    public const string GiveUpText = "放弃奖励";
    public const string CollectText = "领取奖励";
    public const string CloseText = "关闭";
    public const string RewardedDoneText = "奖励已到手！";
    public const string InterstitialDoneText = "可以关闭了";

    public CanvasGroup? group;
    public Text? title;
    public Text? countdown;
    public Image? progress;
    public Button? close;
    public Text? closeLabel;
    public Button? learnMore;

    private readonly List<Showing> stack = [];
    private int shownSeconds = -1;

    public bool IsShowing => stack.Count > 0;

    public AdCardKind Kind => stack.Count > 0 ? stack[^1].Kind : AdCardKind.Rewarded;

    /// <summary>Real seconds the card on top has been on screen.</summary>
    public float Elapsed => stack.Count > 0 ? stack[^1].Elapsed : 0f;

    public bool CountdownFinished => stack.Count > 0 && stack[^1].Finished;

    public void Present(AdCardKind kind, float seconds, Action watched, Action clicked, Action closed)
    {
        stack.Add(new Showing(kind, seconds, watched, clicked, closed));
        group?.SetVisible(true);
        Dress();
    }

    /// <summary>The player's close button: an interstitial only once its countdown has ended.</summary>
    public void Close()
    {
        if (stack.Count == 0)
        {
            return;
        }

        var top = stack[^1];
        if (top.Kind == AdCardKind.Interstitial && !top.Finished)
        {
            return;
        }

        stack.RemoveAt(stack.Count - 1);
        if (stack.Count == 0)
        {
            group?.SetVisible(false);
        }
        else
        {
            Dress();
        }

        top.Closed();
    }

    /// <summary>The player tapped the advertisement itself.</summary>
    public void Click()
    {
        if (stack.Count > 0)
        {
            stack[^1].Clicked();
        }
    }

    protected override void Start()
    {
        close?.onClick.AddListener(Close);
        learnMore?.onClick.AddListener(Click);
        group?.SetVisible(stack.Count > 0);
    }

    // Real time: a rewarded video pauses the game's time while it plays.
    protected override void Update(FrameTime time)
    {
        if (stack.Count == 0)
        {
            return;
        }

        var top = stack[^1];
        top.Elapsed += time.UnscaledDeltaTime;
        if (!top.Finished && top.Elapsed >= top.Seconds)
        {
            top.Finished = true;
            Dress();
            top.Watched();
        }

        Refresh(top);
    }

    private void Dress()
    {
        var top = stack[^1];
        shownSeconds = -1;
        if (title is not null)
        {
            title.text = top.Kind == AdCardKind.Rewarded ? RewardedTitle : InterstitialTitle;
        }

        if (closeLabel is not null)
        {
            closeLabel.text = top.Kind == AdCardKind.Interstitial ? CloseText : top.Finished ? CollectText : GiveUpText;
        }

        if (close is not null)
        {
            close.interactable = top.Kind == AdCardKind.Rewarded || top.Finished;
        }

        Refresh(top);
    }

    private void Refresh(Showing top)
    {
        if (progress is not null)
        {
            progress.fillAmount = top.Seconds > 0f ? Math.Clamp(top.Elapsed / top.Seconds, 0f, 1f) : 1f;
        }

        var left = top.Finished ? 0 : (int)MathF.Ceiling(top.Seconds - top.Elapsed);
        if (countdown is null || left == shownSeconds)
        {
            return;
        }

        // The text changes once a second, not every frame.
        shownSeconds = left;
        var rewarded = top.Kind == AdCardKind.Rewarded;
        countdown.text = top.Finished
            ? (rewarded ? RewardedDoneText : InterstitialDoneText)
            : string.Format(CultureInfo.InvariantCulture, rewarded ? "{0} 秒后获得奖励" : "{0} 秒后可关闭", left);
    }

    private sealed class Showing(AdCardKind kind, float seconds, Action watched, Action clicked, Action closed)
    {
        public AdCardKind Kind { get; } = kind;

        public float Seconds { get; } = seconds;

        public Action Watched { get; } = watched;

        public Action Clicked { get; } = clicked;

        public Action Closed { get; } = closed;

        public float Elapsed { get; set; }

        public bool Finished { get; set; }
    }
}

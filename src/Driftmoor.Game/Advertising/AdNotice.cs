/*
 * Shows a short message when a rewarded video cannot start, then fades it out. Build creates the
 * hidden panel and subscribes to two of the world's events; each calls Show with its own text.
 * Show only sets the text and the countdown, and Update turns that countdown into the panel's
 * opacity each frame until it runs out.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Interface;

namespace Driftmoor.Game.Advertising;

/// <summary>Tells the player why a video did not start: no network, or no video ready yet.</summary>
public sealed class AdNotice : SceneBehaviour
{
    public const string NoInternetText = "没有网络连接，请稍后再试";
    public const string NotReadyText = "视频还没准备好，请稍后再试";

    /// <summary>Seconds the notice stays, the last of them fading.</summary>
    public const float Seconds = 2.5f;

    public CanvasGroup? group;
    public Text? text;
    public float countdown;

    /// <summary>
    /// Kept so that OnDestroy can end them; otherwise the world's events would go on calling a
    /// destroyed notice.
    /// </summary>
    private readonly List<IDisposable> subscriptions = [];

    public static AdNotice Build(SceneWorld scene, World world)
    {
        var canvas = Ui.Canvas(scene, "AdNoticeCanvas", Interface.HudView.NoticeSortingOrder);
        var rect = Ui.Element(scene, "AdNotice", canvas.Transform, Ui.Center, new Vector2(0f, 200f), new Vector2(900f, 110f));
        Ui.Image(rect, "ui/panel", new Color(0.1f, 0.2f, 0.35f, 0.94f)).cornerRadius = 30f;
        var label = Ui.Text(Ui.Fill(scene, "Text", rect.Transform, 12f), NotReadyText, 42f, Palette.Text);
        label.outlineWidth = 3f;
        var notice = rect.GameObject.AddComponent<AdNotice>();
        notice.group = rect.GameObject.AddComponent<CanvasGroup>();
        notice.group.SetVisible(false);
        notice.text = label;
        notice.subscriptions.Add(AdEvents.NoInternet(world).Subscribe(_ => notice.Show(NoInternetText)));
        notice.subscriptions.Add(AdEvents.RewardedShowFailed(world).Subscribe(_ => notice.Show(NotReadyText)));
        return notice;
    }

    /// <summary>
    /// A message that arrives while another is showing replaces it and restarts the full 2.5
    /// seconds; nothing is queued.
    /// </summary>
    public void Show(string message)
    {
        if (text is not null)
        {
            text.text = message;
        }

        countdown = Seconds;
    }

    // Real time: the notice also fades while the game's time is paused.
    protected override void Update(FrameTime time)
    {
        // Idle only once the group is transparent too, so a panel left visible with no time
        // remaining is still brought to 0.
        if (countdown <= 0f && (group is null || group.alpha <= 0f))
        {
            return;
        }

        countdown -= time.UnscaledDeltaTime;
        if (group is not null)
        {
            // Clamping gives the fade: with 2.5 to 1 seconds left the notice is opaque, and at 0.4
            // its alpha is 0.4.
            group.alpha = Math.Clamp(countdown, 0f, 1f);
            // The notice takes no input, so touches pass through to the game under it.
            group.interactable = false;
            group.blocksRaycasts = false;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions)
        {
            s.Dispose();
        }

        subscriptions.Clear();
    }
}

using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.Chests;
using Driftmoor.Game.Boat;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising.Rewards;

/// <summary>
/// Shows requested rewards in the reward window and pays them when the player collects. The
/// slots pop in one after another in real time, so a paused or sped-up game shows them the same;
/// the collect button waits until the last one is in.
/// </summary>
public sealed class UniversalRewardSystem(FrameTime time) : ISystem
{
    public const string WindowName = "reward";

    /// <summary>Real seconds each slot takes to grow, and the gap between one slot's start and the next.</summary>
    public const float SlotSeconds = 0.3f;

    private Filter requests = null!;
    private Filter windows = null!;
    private GlobalEvent<string> windowOpen = null!;
    private Action collect = null!;

    private Entity? window;
    private Cost[]? pending;
    private float elapsed;
    private bool animating;

    public World World { get; set; } = null!;

    /// <summary>Rewards shown and not yet paid.</summary>
    public bool HasPending => pending is not null;

    public void OnAwake()
    {
        requests = World.Filter.With<RewardDataEventComponent>().Build();
        windows = World.Filter.With<RewardWindowComponent>().Build();
        windowOpen = BoatEvents.WindowOpen(World);
        collect = Collect;
    }

    public void OnUpdate(float deltaTime)
    {
        if (pending is not null && window is not null && window.Has<RewardWindowComponent>())
        {
            ref var shown = ref window.Get<RewardWindowComponent>();

            // Closed some other way (back, another window): the rewards were earned, so they are paid.
            if (shown.canvasGroup is { alpha: <= 0f })
            {
                Pay();
            }
            else if (animating)
            {
                Animate(ref shown, time.UnscaledDeltaTime);
            }
        }

        // One request a frame, and only into a window that holds nothing unpaid: a second request
        // waits for the first to be collected rather than replace it.
        if (pending is not null)
        {
            return;
        }

        foreach (var request in requests)
        {
            Entity? target = null;
            foreach (var candidate in windows)
            {
                target = candidate;
                break;
            }

            if (target is null)
            {
                return;
            }

            var data = request.Get<RewardDataEventComponent>();
            request.RemoveComponent<RewardDataEventComponent>();
            World.RemoveEntity(request);
            Fill(target, data);
            return;
        }
    }

    public void Dispose()
    {
    }

    private void Fill(Entity target, in RewardDataEventComponent data)
    {
        ref var w = ref target.Get<RewardWindowComponent>();
        var rewards = data.rewards ?? [];
        if (w.name is not null)
        {
            w.name.text = data.rewardName ?? string.Empty;
        }

        if (w.rewardsParent is not null)
        {
            for (var i = 0; i < w.rewardsParent.ChildCount; i++)
            {
                w.rewardsParent.GetChild(i).LocalScale = Vector3.Zero;
            }
        }

        var slots = w.rewards ?? [];
        var used = Math.Min(rewards.Length, slots.Length);
        for (var i = 0; i < used; i++)
        {
            if (w.spacing > 0f && slots[i].GetComponent<RectTransform>() is { } rect)
            {
                rect.anchoredPosition = new Vector2((i - ((used - 1) * 0.5f)) * w.spacing, rect.anchoredPosition.Y);
            }

            ref var slot = ref slots[i].GetData();
            if (slot.icon is not null)
            {
                slot.icon.sprite = "icon/" + rewards[i].type;
            }

            if (slot.countFiled is not null)
            {
                slot.countFiled.text = rewards[i].value.Format();
            }
        }

        if (w.collectButton is not null)
        {
            w.collectButton.onClick.RemoveAllListeners();
            w.collectButton.onClick.AddListener(collect);
            w.collectButton.interactable = false;
        }

        window = target;
        pending = rewards;
        elapsed = 0f;
        animating = true;

        windowOpen.Publish(WindowName);
        w.canvasGroup?.SetActive(true);
        if (w.card is not null)
        {
            w.card.LocalScale = new Vector3(0.6f);
        }
    }

    private void Animate(ref RewardWindowComponent w, float realDelta)
    {
        elapsed += realDelta;
        var pop = MathF.Max(w.popUpDuration, 0f);
        if (w.card is not null)
        {
            var p = pop > 0f ? MathF.Min(elapsed / pop, 1f) : 1f;
            w.card.LocalScale = new Vector3(0.6f + (0.4f * EaseOutBack(p)));
        }

        var t = elapsed - pop;
        if (t < 0f)
        {
            return;
        }

        var count = pending!.Length;
        if (w.rewardsParent is not null)
        {
            for (var i = 0; i < w.rewardsParent.ChildCount && i < count; i++)
            {
                var p = Math.Clamp((t - (SlotSeconds * i)) / SlotSeconds, 0f, 1f);
                w.rewardsParent.GetChild(i).LocalScale = new Vector3(EaseOutBack(p));
            }
        }

        if (t >= SlotSeconds * count)
        {
            animating = false;
            if (w.collectButton is not null)
            {
                w.collectButton.interactable = true;
            }
        }
    }

    /// <summary>The collect button: the window closes and the rewards go to the wallet.</summary>
    private void Collect()
    {
        if (pending is null || window is null || !window.Has<RewardWindowComponent>())
        {
            return;
        }

        ref var w = ref window.Get<RewardWindowComponent>();
        w.canvasGroup?.SetActive(false);
        if (w.collectButton is not null)
        {
            w.collectButton.interactable = false;
        }

        windowOpen.Publish(string.Empty);
        Pay();
    }

    private void Pay()
    {
        var rewards = pending!;
        pending = null;
        animating = false;
        foreach (var reward in rewards)
        {
            if (float.IsFinite(reward.value) && reward.value > 0f)
            {
                Currency.currencies.Add(reward);
            }
        }
    }

    /// <summary>A little overshoot, so a slot lands with a bounce.</summary>
    private static float EaseOutBack(float p)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var q = p - 1f;
        return 1f + (c3 * q * q * q) + (c1 * q * q);
    }
}

using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Camera;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Fishing.Catching;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Fishing.Feedback;

/// <summary>
/// Turns each landed fish into a "+N exp" label that rises and grows over the point where the
/// fish was caught, keeps the labels pinned there on screen, and frees them when they finish.
/// </summary>
public sealed class FishExpEffectPosSetSysytem : ISystem
{
    /// <summary>How high above the world point a label sits and how far its text rises.</summary>
    public const float Lift = 10f;

    public const float Seconds = 1f;

    /// <summary>
    /// How far above the fish's point on screen the label starts, in canvas units: clear of the
    /// health bar and its price row, which sit over the same point.
    /// </summary>
    public const float BarClearance = 56f;

    /// <summary>The size a label grows from: large enough to read from its first frame.</summary>
    public const float StartScale = 0.7f;

    private readonly BalanceFactors factors;
    private readonly TweenRunner? tweens;
    private readonly List<Entity> scratch = [];

    private Filter freeFilter = null!;
    private Filter runningFilter = null!;
    private Filter finishedFilter = null!;
    private Filter eventFilter = null!;
    private Filter fishCanvasFilter = null!;
    private Filter barFilter = null!;
    private Stash<ExpEffectComponent> labels = null!;
    private Stash<ExpEffectEventComponent> events = null!;
    private Stash<FishCanvasComponent> canvases = null!;
    private Stash<ActiveMarker> active = null!;
    private Stash<FinishedMarker> finished = null!;
    private Stash<HealthBarComponent> bars = null!;
    private Canvas? canvas;

    public FishExpEffectPosSetSysytem(BalanceFactors? factors = null, TweenRunner? tweens = null)
    {
        this.factors = factors ?? new BalanceFactors();
        this.tweens = tweens;
    }

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        freeFilter = World.Filter.With<ExpEffectComponent>().Without<ActiveMarker>().Build();
        runningFilter = World.Filter.With<ExpEffectComponent>().With<ActiveMarker>().Without<FinishedMarker>().Build();
        finishedFilter = World.Filter.With<ExpEffectComponent>().With<FinishedMarker>().Build();
        eventFilter = World.Filter.With<ExpEffectEventComponent>().Build();
        fishCanvasFilter = World.Filter.With<FishCanvasComponent>().Build();
        barFilter = World.Filter.With<HealthBarComponent>().With<InitializedMarker>().Build();
        labels = World.GetStash<ExpEffectComponent>();
        events = World.GetStash<ExpEffectEventComponent>();
        canvases = World.GetStash<FishCanvasComponent>();
        active = World.GetStash<ActiveMarker>();
        finished = World.GetStash<FinishedMarker>();
        bars = World.GetStash<HealthBarComponent>();
    }

    public void OnUpdate(float deltaTime)
    {
        if (eventFilter.Count > 0)
        {
            StartLabels();
        }

        if (runningFilter.Count > 0)
        {
            PinLabels();
        }

        if (finishedFilter.Count > 0)
        {
            FreeLabels();
        }
    }

    /// <summary>The label's text: the experience before rounding, formatted as amounts are.</summary>
    public static string LabelText(float exp, float factor, float booster) =>
        "+" + FishingRules.ExperienceShown(exp, factor, booster).Format() + "exp";

    // Fish of a kind give the same experience, so a label taken again often shows the same text and keeps its string.
    internal static void ShowLabelText(Text text, float exp, float factor, float booster)
    {
        var label = new TextBuffer(stackalloc char[64]);
        label.Append("+");
        label.AppendAmount(FishingRules.ExperienceShown(exp, factor, booster), System.Globalization.CultureInfo.CurrentCulture);
        label.Append("exp");
        text.SetText(label.Fits ? label.Written : LabelText(exp, factor, booster));
    }

    private void StartLabels()
    {
        scratch.Clear();
        foreach (var e in eventFilter)
        {
            scratch.Add(e);
        }

        var booster = Attributes.instance?.permanentBoosterExp?.value ?? 0f;
        var factor = factors.GetBalanceExpKoef();
        for (var i = 0; i < scratch.Count; i++)
        {
            ref var data = ref events.Get(scratch[i]).fishData;
            var label = TakeLabel();
            if (label is null)
            {
                continue;
            }

            ref var effect = ref labels.Get(label);
            active.Set(label, default);
            effect.posToFollow = data.transform?.Position ?? Vector3.Zero;
            if (effect.expCount is { } text)
            {
                ShowLabelText(text, data.exp, factor, booster);
            }

            Animate(label, ref effect);

            // A free label taken here must not be taken again by the next event.
            World.Commit();
        }

        scratch.Clear();
    }

    private Entity? TakeLabel()
    {
        var free = freeFilter.First();
        if (free is not null)
        {
            return free;
        }

        if (fishCanvasFilter.First() is not { } layerEntity)
        {
            return null;
        }

        ref var layer = ref canvases.Get(layerEntity);
        if (layer.expEffectPrefab is not { } prefab || layer.transform is not { } parent || parent.GameObject.Scene is not { } scene)
        {
            return null;
        }

        var copy = scene.Instantiate(prefab, parent);
        var provider = copy.GetComponent<FishCatchedEffectProvider>();
        return provider?.Entity;
    }

    private void Animate(Entity label, ref ExpEffectComponent effect)
    {
        var root = effect.transform!;
        var rising = root.ChildCount > 0 ? root.GetChild(0) : null;
        root.LocalScale = new Vector3(StartScale);
        if (tweens is null)
        {
            root.LocalScale = Vector3.One;
            if (rising is not null)
            {
                rising.LocalPosition += new Vector3(0f, Lift, 0f);
            }

            finished.Set(label, default);
            return;
        }

        if (rising is not null)
        {
            tweens.LocalMove(rising, rising.LocalPosition + new Vector3(0f, Lift, 0f), Seconds);
        }

        tweens.Scale(root, 1f, Seconds).OnComplete(() =>
        {
            if (!label.IsDisposed && !finished.Has(label))
            {
                finished.Set(label, default);
            }
        });
    }

    private void PinLabels()
    {
        var camera = MainCamera.Of(World);
        var layer = Canvas();
        if (camera is null || layer is null)
        {
            return;
        }

        foreach (var e in runningFilter)
        {
            ref var effect = ref labels.Get(e);
            if (effect.transform?.GameObject.GetComponent<RectTransform>() is { } rect
                && CameraProjection.TryWorldToCanvas(camera, layer, effect.posToFollow + new Vector3(0f, Lift, 0f), camera.ViewportSize, out var point))
            {
                rect.anchoredPosition = ClearOfBars(point + new Vector2(0f, BarClearance), effect.transform.LocalScale.Y);
            }
        }
    }

    /// <summary>Half the size of a label at full scale (its text's rect), in canvas units.</summary>
    private static readonly Vector2 LabelHalf = new(100f, 25f);

    /// <summary>
    /// A fish's bar from its middle, in canvas units: the slider and percent below, the price row
    /// above (up to 42 units).
    /// </summary>
    private static readonly Vector2 BarHalfWidthBelowAbove = new(95f, 14f);

    private const float BarTop = 44f;

    /// <summary>
    /// Moves a label up, above every bar it would cover: the next fish pulled at the same spot
    /// swims under the label of the one just landed.
    /// </summary>
    private Vector2 ClearOfBars(Vector2 at, float scale)
    {
        var half = LabelHalf * MathF.Max(scale, 0f);
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            foreach (var e in barFilter)
            {
                if (bars.Get(e).slider?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } holder
                    || !holder.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var bar = holder.anchoredPosition;
                var apart = MathF.Abs(at.X - bar.X) >= half.X + BarHalfWidthBelowAbove.X
                    || at.Y - half.Y >= bar.Y + BarTop
                    || at.Y + half.Y <= bar.Y - BarHalfWidthBelowAbove.Y;
                if (!apart)
                {
                    at.Y = bar.Y + BarTop + half.Y + 2f;
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return at;
    }

    private void FreeLabels()
    {
        scratch.Clear();
        foreach (var e in finishedFilter)
        {
            scratch.Add(e);
        }

        for (var i = 0; i < scratch.Count; i++)
        {
            var e = scratch[i];
            ref var effect = ref labels.Get(e);
            var root = effect.transform!;
            root.LocalScale = Vector3.Zero;
            if (root.ChildCount > 0)
            {
                root.GetChild(0).LocalPosition = Vector3.Zero;
            }

            finished.Remove(e);
            active.Remove(e);
        }

        scratch.Clear();
    }

    private Canvas? Canvas()
    {
        if (canvas is { GameObject.IsAlive: true })
        {
            return canvas;
        }

        canvas = null;
        if (fishCanvasFilter.First() is { } e && canvases.Get(e).transform is { } t)
        {
            canvas = t.GameObject.GetComponentInParent<Canvas>();
        }

        return canvas;
    }

    public void Dispose()
    {
    }
}

/*
 * Runs the gates' state, their info windows and the camera flight to newly opened level gates.
 * OnAwake sets the gates from the current level and the saved payment times; after that OnUpdate
 * handles windows, expiry, level changes and purchases, in that order. A purchase travels from the
 * window's button through the gateBuy event back to Buy. ActiveMarker on a paid gate means it is
 * open, and InitializedMarker on an info window means a gate holds it. Flights, shrinking windows
 * and navigation rebuilds finish in tween callbacks, outside OnUpdate.
 */
using System.Globalization;
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Camera;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Gates;

/// <summary>
/// Opens the gates: level gates when the boat reaches their level (with a camera fly-over that
/// locks the steering), paid gates for a time after payment (and closes them when it runs out,
/// on the wall clock, also across a restart). Pins a pooled info window over a gate the boat
/// comes near. Every change of the gates rebuilds the bots' sea five seconds later.
/// </summary>
public sealed class GatesSystem(GlobalVariableInt currentlevel, GlobalEventInt gateBuy, IClock clock, TweenRunner tweens) : ISystem
{
    /// <summary>Canvas units at the top of the screen that the HUD's bars take.</summary>
    private const float HudTop = 240f;

    private Filter gates = null!;
    private Filter levelGates = null!;
    private Filter paidGates = null!;
    /// <summary>
    /// Paid gates whose time is running; UpdateExpiry checks only these.
    /// </summary>
    private Filter openPaidGates = null!;
    private Filter infoWindows = null!;
    /// <summary>
    /// The pool: windows not held by a gate at the moment.
    /// </summary>
    private Filter freeInfoWindows = null!;
    private Filter boats = null!;
    private Filter joysticks = null!;
    private Filter cameraPoints = null!;
    private Filter canvases = null!;
    private Filter surfaces = null!;
    private Stash<GateComponent> gateStash = null!;
    private Stash<GateInfoComponent> infoStash = null!;
    private Stash<InitializedMarker> initialized = null!;
    private Stash<ActiveMarker> active = null!;
    /// <summary>
    /// The level the level gates were last brought in line with; a difference from the variable
    /// starts a fly-over.
    /// </summary>
    private int seenLevel;

    public World World { get; set; } = null!;

    /// <summary>A level gate's fly-over holds the camera and the steering.</summary>
    public bool InCinematic { get; private set; }

    /// <summary>Navigation rebuilds asked for so far (each one runs five seconds after it is asked).</summary>
    public int RebuildsScheduled { get; private set; }

    public void OnAwake()
    {
        gates = World.Filter.With<GateComponent>().Build();
        levelGates = World.Filter.With<GateComponent>().Without<BuyTypeMarker>().Build();
        paidGates = World.Filter.With<GateComponent>().With<BuyTypeMarker>().Build();
        openPaidGates = World.Filter.With<GateComponent>().With<BuyTypeMarker>().With<ActiveMarker>().Build();
        infoWindows = World.Filter.With<GateInfoComponent>().Build();
        freeInfoWindows = World.Filter.With<GateInfoComponent>().Without<InitializedMarker>().Build();
        boats = World.Filter.With<BoatComponent>().Build();
        joysticks = World.Filter.With<JoystickComponent>().Build();
        cameraPoints = World.Filter.With<CameraPointComponent>().Build();
        canvases = World.Filter.With<GatesCanvasComponent>().Build();
        surfaces = World.Filter.With<NavMeshRefComponent>().Build();
        gateStash = World.GetStash<GateComponent>();
        infoStash = World.GetStash<GateInfoComponent>();
        initialized = World.GetStash<InitializedMarker>();
        active = World.GetStash<ActiveMarker>();

        var level = currentlevel.Value;
        // Remembered before the first update, so gates already earned are simply set open below,
        // with no fly-over at the start.
        seenLevel = level;
        foreach (var e in levelGates)
        {
            ref var gate = ref gateStash.Get(e);
            gate.anim?.SetBool(GateNames.Open, level >= gate.requiredLevel);
            gate.fog?.GameObject.SetActive(level < gate.requiredLevel);
        }

        var prefs = World.Preferences;
        foreach (var e in paidGates)
        {
            ref var gate = ref gateStash.Get(e);
            // Any saved value but "none" means the gate was paid for and has not been closed
            // since, perhaps in an earlier run.
            if (gate.GetBuyTime(prefs) != GateComponent.None)
            {
                // Added even when the time has run out: the first update then closes it.
                gate.anim?.SetBool(GateNames.Open, gate.Timer(prefs, clock.Now) > 0f);
                active.Set(e, default);
            }
        }

        // Commits the markers set above, so that the first update finds those gates in
        // openPaidGates.
        World.Commit();
        ScheduleRebuild();
    }

    public void OnUpdate(float deltaTime)
    {
        // Windows are updated before expiry, so a countdown shows the lastTime left by the
        // previous update, or the full time that Buy put there.
        UpdateProximity();
        UpdateExpiry();

        // The level variable is compared with the last one seen, so a change made by a system
        // after this one still counts, in the next frame.
        if (currentlevel.Value != seenLevel)
        {
            seenLevel = currentlevel.Value;
            FlyOver(seenLevel);
        }

        // Only the latest id is taken, so one purchase at most is handled per update.
        if (gateBuy.TryGetLatest(out var id))
        {
            Buy(id);
        }

        if (InCinematic)
        {
            HoldCamera();
        }
    }

    public void Dispose()
    {
    }

    /// <summary>Asks for the first surface to be rebuilt five seconds from now, on unscaled time.</summary>
    public void ScheduleRebuild()
    {
        // Calls are not merged: two gates changing within five seconds lead to two separate bakes.
        RebuildsScheduled++;
        tweens.DelayedCall(GateNames.RebuildDelay, RebuildNow, ignoreTimeScale: true);
    }

    private void RebuildNow()
    {
        if (surfaces.First() is { } e && e.Get<NavMeshRefComponent>().surface is { } surface)
        {
            surface.Bake();
        }
    }

    /// <summary>
    /// Gives windows to gates within range, refreshes those already held and shrinks away those out
    /// of range. An open level gate never gets one, while an open paid gate does, to show its
    /// countdown.
    /// </summary>
    private void UpdateProximity()
    {
        if (boats.First() is not { } boatEntity || boatEntity.Get<BoatComponent>().transform is not { } boat)
        {
            return;
        }

        var changed = false;
        foreach (var e in gates)
        {
            ref var gate = ref gateStash.Get(e);
            if (!e.Has<BuyTypeMarker>() && gate.IsOpen)
            {
                // A level gate that opened with its window up lets the window go, or it would
                // hang on the screen where it was last pinned.
                if (gate.infoEntity is { IsDisposed: false } stale)
                {
                    HideInfo(e, stale);
                }

                continue;
            }

            // Relies on the gate having a transform, which GateProvider fills in.
            var distance = Vector3.Distance(gate.transform!.Position, boat.Position);
            if (distance < gate.showDistance)
            {
                if (gate.infoEntity is { IsDisposed: false } info)
                {
                    UpdateInfo(e, ref gate, info);
                }
                else
                {
                    // The gate only takes or orders a window here; texts and position follow in a
                    // later update, through UpdateInfo.
                    changed |= AttachInfo(ref gate);
                }
            }
            else if (gate.infoEntity is { IsDisposed: false } info)
            {
                HideInfo(e, info);
            }
        }

        if (changed)
        {
            World.Commit();
        }
    }

    /// <summary>
    /// Takes a free window for the gate or, if there is none, creates one for the pool. Returns
    /// true when the world changed and needs a commit.
    /// </summary>
    private bool AttachInfo(ref GateComponent gate)
    {
        if (freeInfoWindows.First() is { } free)
        {
            gate.infoEntity = free;
            // Takes the window out of the pool, so another gate cannot pick it while this one
            // holds it.
            initialized.Set(free, default);
            ref var info = ref infoStash.Get(free);
            // The window may still show another gate's texts; forgetting what was shown makes
            // UpdateInfo write them afresh.
            info.shownGate = null;
            info.shownSeconds = long.MinValue;
            return true;
        }

        // A new window joins the pool; the gate takes it on a following frame.
        if (gate.infoWindowPrefab is { } prefab && canvases.First() is { } c && c.Get<GatesCanvasComponent>().transform is { } parent
            && parent.GameObject.Scene is { } scene)
        {
            var copy = scene.Instantiate(prefab, parent);
            // UpdateInfo takes a scale of zero as "not shown yet" and starts the growing from
            // there.
            copy.Transform.LocalScale = Vector3.Zero;
            copy.SetActive(true);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Shrinks the window over half a second and returns it to the pool at the end. The gate keeps
    /// it meanwhile, so a boat that comes back gets the same window.
    /// </summary>
    private void HideInfo(Entity gateEntity, Entity infoEntity)
    {
        ref var info = ref infoStash.Get(infoEntity);
        // Called in each update while the boat is away; the hiding flag keeps the shrink from
        // starting over each time.
        if (info.transform is not { } t || info.hiding)
        {
            return;
        }

        info.hiding = true;
        tweens.Kill(t);
        tweens.Scale(t, 0f, 0.5f).OnComplete(() =>
        {
            // The gate may have been removed during the shrink. Its component is fetched again
            // because a lambda cannot capture a ref to it.
            if (gateEntity.IsDisposed || !gateEntity.Has<GateComponent>())
            {
                return;
            }

            ref var gate = ref gateEntity.Get<GateComponent>();
            if (gate.infoEntity is { IsDisposed: false } window)
            {
                window.Get<GateInfoComponent>().hiding = false;
                window.RemoveComponent<InitializedMarker>();
                gate.infoEntity = null;
                // The callback runs outside UpdateProximity, so it commits its own change.
                World.Commit();
            }
        });
    }

    /// <summary>
    /// Brings a held window up to date in one of three forms: countdown of an open paid gate, offer
    /// of a closed paid gate, or required level of a shut level gate. Texts are rewritten only when
    /// the gate or the shown value changes.
    /// </summary>
    private void UpdateInfo(Entity gateEntity, ref GateComponent gate, Entity infoEntity)
    {
        ref var info = ref infoStash.Get(infoEntity);
        if (info.transform is not { } t)
        {
            return;
        }

        if (t.LocalScale == Vector3.Zero || info.hiding)
        {
            // Back in range while it shrank: it grows again and stays with this gate.
            info.hiding = false;
            // The shrink has to stop first, or two tweens would drive the same scale.
            tweens.Kill(t);
            tweens.Scale(t, 1f, 1f);
        }

        Pin(t, gate.transform!.Position + (10f * Vector3.UnitY));
        var level = currentlevel.Value;
        if (active.Has(gateEntity))
        {
            SetScale(info.minLevelBar, level < gate.requiredLevel);
            SetScale(info.buyButton?.Transform, false);
            // Whole seconds, with halves going to the even number: 12.5 shows 12 and 13.5 shows
            // 14. The text is thus formatted about once a second and not in each frame.
            var seconds = (long)Math.Round(gate.lastTime, MidpointRounding.ToEven);
            if (seconds != info.shownSeconds || !ReferenceEquals(info.shownGate, gateEntity))
            {
                info.shownSeconds = seconds;
                info.shownGate = gateEntity;
                info.mainWindowOut?.text = string.Format(CultureInfo.InvariantCulture, GateNames.OpenTimeText, seconds);
            }

            return;
        }

        if (gateEntity.Has<BuyTypeMarker>())
        {
            // Pooled windows move between gates, so the old listener must go, or a press would
            // also buy the previous gate. The id is copied because a lambda cannot capture the ref
            // parameter.
            if (info.buyButton is { } button && info.boundSaveId != gate.saveId)
            {
                var id = gate.saveId;
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(() => gateBuy.Publish(id));
                info.boundSaveId = id;
            }

            // The second test catches a gate that closed while its window was up: the gate is the
            // same, but the window still shows the countdown.
            if (!ReferenceEquals(info.shownGate, gateEntity) || info.shownSeconds != long.MinValue)
            {
                info.shownGate = gateEntity;
                info.shownSeconds = long.MinValue;
                info.levelMinOut?.text = string.Format(CultureInfo.InvariantCulture, GateNames.LevelText, gate.requiredLevel);
                info.mainWindowOut?.text = string.Format(CultureInfo.InvariantCulture, GateNames.OpenForText, gate.openTime);
                info.priceOut?.text = gate.cost.value.Format();
                if (info.iconCurrency is { } icon && IconCurrencies.GetValue() is { } catalogue && catalogue.TryGetValue(gate.cost.type, out var data))
                {
                    icon.sprite = data.icon?.Name;
                }
            }

            // Set in each update, since the wallet can change while the window is up.
            info.priceOut?.color = CanPay(gate.cost) ? Engine.Color.White : Engine.Color.Red;
            SetScale(info.minLevelBar, true);
            SetScale(info.buyButton?.Transform, true);
            return;
        }

        SetScale(info.minLevelBar, false);
        SetScale(info.buyButton?.Transform, false);
        if (!ReferenceEquals(info.shownGate, gateEntity))
        {
            info.shownGate = gateEntity;
            info.mainWindowOut?.text = string.Format(CultureInfo.InvariantCulture, GateNames.LevelGateText, gate.requiredLevel);
        }
    }

    /// <summary>
    /// Refreshes the remaining time of open paid gates and closes those that have run out. With an
    /// openTime of 60 and payment at 08:00:00, the timer is -1 at 08:01:01 and the gate closes; at
    /// exactly 0 it is still open.
    /// </summary>
    private void UpdateExpiry()
    {
        var prefs = World.Preferences;
        var closed = false;
        foreach (var e in openPaidGates)
        {
            ref var gate = ref gateStash.Get(e);
            var timer = gate.Timer(prefs, clock.Now);
            if (timer < 0f)
            {
                // Saved as "none", so the next start does not take the gate for a paid one.
                gate.SetBuyTime(prefs, GateComponent.None);
                gate.anim?.SetBool(GateNames.Open, false);
                active.Remove(e);
                closed = true;
                ScheduleRebuild();
            }
            else
            {
                gate.lastTime = timer;
            }
        }

        if (closed)
        {
            World.Commit();
        }
    }

    /// <summary>
    /// Queues the visits to the level gates that require exactly this level, two seconds apart. Two
    /// gates are visited at 0 s and 2 s, the camera turns back at 6 s and steering returns at about
    /// 7 s. With no such gate, ReturnCamera still runs after 2 s.
    /// </summary>
    private void FlyOver(int level)
    {
        var delay = 0f;
        foreach (var e in levelGates)
        {
            if (gateStash.Get(e).requiredLevel != level)
            {
                continue;
            }

            var gateEntity = e;
            tweens.DelayedCall(delay, () => OpenLevelGate(gateEntity), ignoreTimeScale: true);
            delay += GateNames.FlyStep;
        }

        tweens.DelayedCall(delay + GateNames.FlyStep, ReturnCamera, ignoreTimeScale: true);
    }

    /// <summary>
    /// Locks the steering and sends the camera point to the gate; the gate opens when the point
    /// arrives, so the player sees it happen. Without a camera point it opens at once.
    /// </summary>
    private void OpenLevelGate(Entity gateEntity)
    {
        if (gateEntity.IsDisposed || !gateEntity.Has<GateComponent>())
        {
            return;
        }

        LockControls(true);
        var target = gateEntity.Get<GateComponent>().transform!.Position;
        if (cameraPoints.First() is { } p && p.Get<CameraPointComponent>().transform is { } point)
        {
            // The point may still be moving for an earlier gate or on its way back to the boat.
            tweens.Kill(point);
            tweens.Move(point, target, GateNames.CameraMove).SetIgnoreTimeScale().OnComplete(() => ShowOpen(gateEntity));
        }
        else
        {
            ShowOpen(gateEntity);
        }
    }

    private static void ShowOpen(Entity gateEntity)
    {
        if (gateEntity.IsDisposed || !gateEntity.Has<GateComponent>())
        {
            return;
        }

        ref var gate = ref gateEntity.Get<GateComponent>();
        // For a level gate this bool is the state itself: from the next update UpdateProximity
        // treats the gate as open and lets its window go.
        gate.anim?.SetBool(GateNames.Open, true);
        gate.fog?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Ends the fly-over: asks for one rebuild covering the gates just opened, and gives the
    /// steering back once the point reaches the spot where the boat was when the move began.
    /// </summary>
    private void ReturnCamera()
    {
        ScheduleRebuild();
        var boat = boats.First() is { } b ? b.Get<BoatComponent>().transform : null;
        if (cameraPoints.First() is { } p && p.Get<CameraPointComponent>().transform is { } point && boat is not null)
        {
            tweens.Kill(point);
            tweens.Move(point, boat.Position, GateNames.CameraMove).SetIgnoreTimeScale().OnComplete(() => LockControls(false));
        }
        else
        {
            // Without a point or a boat there is no move to wait for, so the controls are released
            // directly or they would stay locked.
            LockControls(false);
        }
    }

    /// <summary>The fly-over's hold: constraints off, the joystick off and hidden, steering ignored; and back.</summary>
    private void LockControls(bool locked)
    {
        InCinematic = locked;
        if (cameraPoints.First() is { } p)
        {
            ref var point = ref p.Get<CameraPointComponent>();
            point.positionConstraint?.constraintActive = !locked;
            point.lookAtConstraint?.constraintActive = !locked;
        }

        if (joysticks.First() is { } j)
        {
            ref var joystick = ref j.Get<JoystickComponent>();
            joystick.variableJoystick?.Enabled = !locked;
            joystick.joystickGo?.SetActive(!locked);
            if (locked)
            {
                // The marker may already be there, since each gate of a fly-over locks again.
                j.SetComponent(default(LockInputMarker));
            }
            else if (j.Has<LockInputMarker>())
            {
                j.RemoveComponent<LockInputMarker>();
            }
        }
    }

    /// <summary>While the fly-over holds the camera, it hangs over the camera point as it does over the boat.</summary>
    private void HoldCamera()
    {
        if (cameraPoints.First() is not { } p || p.Get<CameraPointComponent>().transform is not { } point || MainCamera.Of(World) is not { } camera)
        {
            return;
        }

        camera.Transform.Position = point.Position + new Vector3(0f, BoatControllerSystem.CameraRestHeight, BoatControllerSystem.CameraBack);
        camera.Transform.LookAt(point.Position, Vector3.UnitY);
    }

    /// <summary>
    /// Opens the paid gate with this id if the wallet holds the price and the level is reached;
    /// otherwise nothing changes. The checks are repeated here because the window keeps its button
    /// pressable even when the price is shown in red.
    /// </summary>
    private void Buy(int id)
    {
        foreach (var e in paidGates)
        {
            ref var gate = ref gateStash.Get(e);
            if (gate.saveId != id)
            {
                continue;
            }

            if (!CanPay(gate.cost) || currentlevel.Value < gate.requiredLevel)
            {
                continue;
            }

            Currency.currencies.Subtract(gate.cost);
            gate.anim?.SetBool(GateNames.Open, true);
            gate.SetBuyTime(World.Preferences, clock.Now);
            // Gives the window a full countdown to show before UpdateExpiry first computes the
            // time left.
            gate.lastTime = gate.openTime;
            active.Set(e, default);

            // The bots may use the channel while it is open, as after any other change of the gates.
            ScheduleRebuild();
        }

        World.Commit();
    }

    /// <summary>
    /// False when there is no wallet or it has no entry for the currency; holding exactly the price
    /// is enough.
    /// </summary>
    private static bool CanPay(Cost cost) =>
        Currency.currencies is { } wallet && wallet.Value.TryGetValue(cost.type, out var held) && !(held.value < cost.value);

    /// <summary>
    /// Moves the window to the canvas point over a world position, held within the margins below.
    /// When the position cannot be projected, the window stays where it was.
    /// </summary>
    private void Pin(Engine.Scene.Transform window, Vector3 world)
    {
        if (MainCamera.Of(World) is not { } camera || window.GameObject.GetComponentInParent<Canvas>() is not { } canvas
            || window.GameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        if (CameraProjection.TryWorldToCanvas(camera, canvas, world, camera.ViewportSize, out var at))
        {
            // Kept whole on the screen and below the HUD's top bars: a gate ahead of the boat sits
            // near the top edge, where the window would be cut off.
            var size = canvas.GetCanvasSize(camera.ViewportSize);
            var half = rect.sizeDelta.X * 0.5f;
            // Half the canvas bounds both limits, so the lower never exceeds the upper, on which
            // Math.Clamp would throw. A window 400 wide on a canvas of 1080 may move from 210 to
            // 870; on a canvas of 300 both limits are 150 and it sits in the middle.
            var x = Math.Clamp(at.X, MathF.Min(half + 10f, size.X * 0.5f), MathF.Max(size.X - half - 10f, size.X * 0.5f));
            // The HUD scales with the width: on a tall narrow window its bars reach further down.
            var hud = MathF.Max(HudTop, size.Y * 0.27f);
            // On a canvas 1920 high, 0.27 of the height is 518.4, so y stops at 1401.6; at 800
            // high that share is 216 and the fixed 240 applies, giving 560.
            var y = Math.Clamp(at.Y, MathF.Min(rect.sizeDelta.Y + 10f, size.Y * 0.5f), MathF.Max(size.Y - hud, size.Y * 0.5f));
            rect.anchoredPosition = new Vector2(x, y);
        }
    }

    /// <summary>
    /// Hides a part by scaling it to zero and leaves its object active; a missing part is skipped.
    /// </summary>
    private static void SetScale(Engine.Scene.Transform? t, bool shown)
    {
        if (t is not null)
        {
            t.LocalScale = shown ? Vector3.One : Vector3.Zero;
        }
    }
}

/*
 * Drives a TweenRunner frame by frame and checks where its tweens stand, which callbacks they send
 * and when they leave the runner. Step is the usual path: it advances the shared FrameTime and
 * then updates the runner, which moves transforms or calls setters. Tests cover single tweens,
 * delays, loops, paths, punches, delayed calls and sequences, as well as killing, rewinding and
 * reuse. Many step lengths are fractions such as 0.25 that floats hold exactly, so results can be
 * placed on a definite frame. Several tests also measure that running or reused tweens allocate
 * nothing.
 */
using System.Numerics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Engine.Tweening;

namespace Driftmoor.Engine.Tests.Tweening;

public sealed class TweenRunnerTests
{
    private readonly TweenRunner runner = new();
    private readonly FrameTime time = new();
    private readonly SceneWorld scene = new(new Diagnostics.Log());

    private Transform NewTransform(Vector3 position = default)
    {
        var t = scene.Create("t").Transform;
        t.Position = position;
        return t;
    }

    /// <summary>
    /// Time advances before the runner is updated, since the runner takes the frame's length from
    /// it. The number of frames matters as well as their sum: callbacks and new tweens are handled
    /// per frame.
    /// </summary>
    private void Step(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            time.Advance(seconds);
            runner.Update(time);
        }
    }

    [Fact]
    public void A_linear_move_is_where_it_should_be_at_each_moment_and_completes_once()
    {
        var t = NewTransform();
        var completions = 0;
        var tween = runner.Move(t, new Vector3(4, 0, 8), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        Step(0.25f);
        VectorAssert.Near(new Vector3(1, 0, 2), t.Position);
        Step(0.25f);
        VectorAssert.Near(new Vector3(2, 0, 4), t.Position);
        Assert.True(tween.IsPlaying);
        Step(0.25f, 2);
        // Compared without tolerance, unlike the points on the way: a finished tween must stand
        // exactly on its end value.
        Assert.Equal(new Vector3(4, 0, 8), t.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // One more frame shows that a finished tween neither reports again nor stays in the
        // runner.
        Step(0.25f);
        Assert.Equal(1, completions);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void Sixty_fixed_frames_finish_a_one_second_tween_exactly_on_the_sixtieth()
    {
        var value = 0f;
        var done = false;
        runner.To(() => value, v => value = v, 10f, 1f).OnComplete(() => done = true);

        // The step of 1/60 is rounded in floating point, so sixty of them need not add up to
        // exactly one second; the tween must finish on frame 60 all the same, neither one early
        // nor one late.
        Step(FrameTime.FixedStep, 59);
        Assert.False(done);
        Assert.True(value < 10f);
        Step(FrameTime.FixedStep);
        Assert.True(done);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var value = 0f;
        runner.To(() => value, v => value = v, 1f, 1f);
        Step(0.5f);
        // Out-quad at half time is 1 - 0.5² = 0.75.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_the_delay_ends()
    {
        var t = NewTransform();
        var started = 0;
        runner.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        Step(0.25f);
        Assert.Equal(0, started);
        // Moved while the delay still runs, so the tween has to start from 6 and not from 0:
        // halfway to 10 is then 8.
        t.Position = new Vector3(6, 0, 0);
        Step(0.25f);
        Assert.Equal(1, started);
        Step(0.5f);
        VectorAssert.Near(new Vector3(8, 0, 0), t.Position);
    }

    [Fact]
    public void A_real_time_tween_runs_while_the_game_is_paused()
    {
        var scaled = 0f;
        var real = 0f;
        runner.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        runner.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();

        time.TimeScale = 0f;
        Step(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 5);

        time.TimeScale = 2f;
        // At double speed 0.25 real seconds add 0.5 to the scaled tween but only 0.25 to the real
        // one, which had already reached 0.5 during the pause.
        Step(0.25f);
        Assert.Equal(0.5f, scaled, 5);
        Assert.Equal(0.75f, real, 5);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 0.5f, 0.5f)]
    [InlineData(LoopType.Restart, 2, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2, 2f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 1f)]
    public void Loops_replay_or_reverse(LoopType type, int loops, float at, float expected)
    {
        var value = 0f;
        runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        // The time is split into quarter-second frames: 1.25 s is five of them and stands a
        // quarter into the second loop, giving 0.25 for Restart and 0.75 for Yoyo. At its very end
        // a Restart tween stays at 1 instead of wrapping to 0, while Yoyo ends at 0 after two
        // loops and at 1 after three.
        Step(0.25f, (int)(at / 0.25f));
        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed()
    {
        var value = 0f;
        var tween = runner.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1);
        // A hundred seconds, or 200 loops of half a second.
        Step(0.25f, 400);
        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsActive);
        // Kill makes the tween inactive at once; the runner's count is read after one more frame.
        Step(0.25f);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void A_jump_arcs_above_the_line_and_lands_on_the_end()
    {
        var t = NewTransform(new Vector3(0, 0, 0));
        runner.Jump(t, new Vector3(4, 0, 0), jumpPower: 2f, jumps: 2, duration: 1f).SetEase(Ease.Linear);

        Step(0.25f);
        // Two jumps share the second, so each arc lasts 0.5 s and this is the top of the first.
        // Height follows 4 × 2 × u × (1 - u) within an arc: a quarter into the second one, at
        // 0.625 s, that is 1.5.
        VectorAssert.Near(new Vector3(1, 2, 0), t.Position);
        Step(0.25f);
        VectorAssert.Near(new Vector3(2, 0, 0), t.Position);
        Step(0.125f);
        VectorAssert.Near(new Vector3(2.5f, 1.5f, 0), t.Position);
        Step(0.375f);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_swings_and_returns_exactly_to_its_start(float elasticity)
    {
        var t = NewTransform();
        t.LocalScale = new Vector3(1, 1, 1);
        runner.PunchScale(t, new Vector3(0.5f), 1f, vibrato: 4, elasticity: elasticity);

        var low = 1f;
        var high = 1f;
        for (var i = 0; i < 60; i++)
        {
            Step(1f / 60f);
            low = MathF.Min(low, t.LocalScale.X);
            high = MathF.Max(high, t.LocalScale.X);
        }

        // Exact again: a swing that left a small remainder would add up over repeated punches.
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(high > 1.3f);
        // With elasticity 0 the scale swings only outward and never drops below its start; with 1
        // it swings back past it.
        if (elasticity == 0f)
        {
            Assert.Equal(1f, low);
        }
        else
        {
            Assert.True(low < 0.8f);
        }
    }

    [Fact]
    public void Rotations_turn_the_short_way_or_spin_through_every_angle()
    {
        var fast = NewTransform();
        var spin = NewTransform();
        runner.Rotate(fast, new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        runner.Rotate(spin, new Vector3(0, 270, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        Step(0.5f);
        // From 0 to 270 the short way is 90 degrees backwards, so halfway stands at -45, read as
        // 315. Beyond 360 the full 270 are turned forwards, with 135 halfway.
        Assert.Equal(315f, fast.EulerAngles.Y, 2);
        Assert.Equal(135f, spin.EulerAngles.Y, 2);
        Step(0.5f);
        Assert.Equal(270f, fast.EulerAngles.Y, 2);
        Assert.Equal(270f, spin.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_relative_rotation_adds_to_the_current_one()
    {
        var handle = NewTransform();
        handle.LocalEulerAngles = new Vector3(0, 0, 30);
        runner.LocalRotate(handle, new Vector3(0, 0, 90), 1f).SetRelative();
        Step(1f);
        // The start of 30 plus the relative 90; taken as an absolute target the result would be
        // 90.
        Assert.Equal(120f, handle.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_colour_and_a_fill_amount_reach_their_ends()
    {
        var colour = Color.White;
        var fill = 0f;
        runner.Color(() => colour, c => colour = c, Color.Clear, 1f).SetEase(Ease.Linear);
        runner.FillAmount(() => fill, f => fill = f, 1f, 1f).SetEase(Ease.OutBack);

        Step(0.5f);
        Assert.Equal(0.5f, colour.A, 5);
        Assert.Equal(0.5f, colour.R, 5);
        // OutBack is already at about 1.088 by half time, so this holds only because the fill
        // amount is kept within 0 and 1.
        Assert.InRange(fill, 0f, 1f);
        Step(0.5f);
        Assert.Equal(Color.Clear, colour);
        Assert.Equal(1f, fill);
    }

    [Fact]
    public void A_virtual_float_reports_its_value_each_frame()
    {
        var seen = new List<float>();
        runner.Float(10f, 20f, 1f, seen.Add).SetEase(Ease.Linear);
        Step(0.25f, 4);
        Assert.Equal([12.5f, 15f, 17.5f, 20f], seen);
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_every_point_and_ends_on_the_last()
    {
        var t = NewTransform(Vector3.Zero);
        Vector3[] points = [new(5, 0, 0), new(5, 0, 5), new(0, 0, 5)];
        var tween = runner.Path(t, points, 3f).SetEase(Ease.Linear);

        // Holds, for each point, the smallest distance seen in any frame, which proves the curve
        // goes through the points rather than just near them.
        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
        for (var i = 0; i < 300; i++)
        {
            Step(0.01f);
            for (var p = 0; p < points.Length; p++)
            {
                closest[p] = MathF.Min(closest[p], Vector3.Distance(points[p], t.Position));
            }
        }

        Assert.All(closest, d => Assert.True(d < 0.1f, $"passed {d} away"));
        Assert.Equal(new Vector3(0, 0, 5), t.Position);
        // The straight lines from the start through the three points measure 5 + 5 + 5 = 15; the
        // curve bows outward, so it is longer, but not by much.
        Assert.InRange(((PathTween)tween).PathLength, 15f, 18f);
    }

    [Fact]
    public void A_linear_path_moves_at_an_even_speed_along_its_length()
    {
        var t = NewTransform(Vector3.Zero);
        runner.Path(t, [new Vector3(2, 0, 0), new Vector3(2, 0, 6)], 1f, PathType.Linear).SetEase(Ease.Linear);
        Step(0.5f);
        // The path is 8 long, so half time is 4 along it: 2 to the corner and 2 beyond. Giving
        // each segment equal time would leave the transform at the corner.
        VectorAssert.Near(new Vector3(2, 0, 2), t.Position);
    }

    [Fact]
    public void A_delayed_call_fires_once_at_its_time_also_on_real_time()
    {
        var calls = new List<int>();
        runner.DelayedCall(1f, () => calls.Add(time.FrameCount));
        // The negative sign marks the real-time call, so one list shows both order and kind. At
        // half speed one real second takes four frames and one game second eight.
        runner.DelayedCall(1f, () => calls.Add(-time.FrameCount), ignoreTimeScale: true);
        time.TimeScale = 0.5f;

        Step(0.25f, 8);
        Assert.Equal([-4, 8], calls);
        Step(0.25f, 8);
        Assert.Equal([-4, 8], calls);
    }

    [Fact]
    public void A_call_with_state_fires_once_at_its_time_and_its_reused_tween_never_repeats_an_earlier_call()
    {
        var calls = new List<string>();
        // The static lambda cannot capture anything, so what it needs is passed as state.
        runner.DelayedCall(1f, static c => c.Calls.Add("game@" + c.Time.FrameCount), (Calls: calls, Time: time));
        runner.DelayedCall(1f, static c => c.Calls.Add("real@" + c.Time.FrameCount), (Calls: calls, Time: time), ignoreTimeScale: true);
        time.TimeScale = 0.5f;

        Step(0.25f, 8);
        Assert.Equal(["real@4", "game@8"], calls);

        // Both tweens are free again: the next calls reuse them, each with its own delay and state.
        runner.DelayedCall(0.5f, static c => c.Calls.Add("again@" + c.Time.FrameCount), (Calls: calls, Time: time), ignoreTimeScale: true);
        // Half a second is two frames, so the call lands on frame 10. Had the reused tween kept
        // its earlier delay of 1 s it would land on 12, and kept state or callback would repeat an
        // old entry.
        Step(0.25f, 8);
        Assert.Equal(["real@4", "game@8", "again@10"], calls);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void A_call_with_state_is_stopped_by_kill_all_and_calls_made_inside_one_wait_for_the_next_frame()
    {
        var calls = new List<int>();
        runner.DelayedCall(0.5f, static c => c.Add(1), calls);
        runner.KillAll();
        Step(0.25f, 4);
        Assert.Empty(calls);

        // The outer call fires in the first step and creates the inner one there. Although the
        // inner delay is zero, it must wait for the second step, so a call that keeps making new
        // ones cannot hold up a frame.
        runner.DelayedCall(0f, static r => r.Runner.DelayedCall(0f, static c => c.Add(2), r.Calls), (Runner: runner, Calls: calls));
        Step(0.25f);
        Assert.Empty(calls);
        Step(0.25f);
        Assert.Equal([2], calls);
    }

    [Fact]
    public void Calls_with_state_allocate_nothing_once_their_tweens_are_reused()
    {
        var count = new int[1];
        // The delegate is created once, outside the measured rounds, so its own allocation does
        // not count.
        Action<int[]> add = static c => c[0]++;
        void Round()
        {
            for (var i = 0; i < 8; i++)
            {
                runner.DelayedCall(0.1f, add, count);
            }

            Step(0.25f, 2);
        }

        // Two unmeasured rounds fill the supply of reusable tweens that the later rounds draw on.
        Round();
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var r = 0; r < 10; r++)
        {
            Round();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two rounds before the measurement and ten during it, with eight calls each, so reuse has
        // neither lost nor doubled a call.
        Assert.Equal(12 * 8, count[0]);
    }

    [Fact]
    public void A_punch_nobody_holds_moves_as_a_held_one_stops_with_its_transform_and_is_reused_without_allocating()
    {
        var held = NewTransform(new Vector3(1, 2, 3));
        var owned = NewTransform(new Vector3(1, 2, 3));
        for (var round = 0; round < 3; round++)
        {
            // The same punch is made both ways, one through the method that returns its tween and
            // one through Punch; frame by frame they must agree without tolerance.
            runner.PunchPosition(held, new Vector3(0, -2f, 0), 0.5f, vibrato: 3, elasticity: 0.5f);
            runner.Punch(owned, PunchKind.Position, new Vector3(0, -2f, 0), 0.5f, vibrato: 3, elasticity: 0.5f);
            // The punch lasts 30 frames; the ten more let it end, so the next round can take a
            // used tween.
            for (var f = 0; f < 40; f++)
            {
                Step(FrameTime.FixedStep);
                Assert.Equal(held.LocalPosition, owned.LocalPosition);
            }

            Assert.Equal(new Vector3(1, 2, 3), owned.LocalPosition);
        }

        // Linear, as a held punch: a quarter second into half a second is the middle of the swing.
        runner.Punch(owned, PunchKind.Position, new Vector3(0, -2f, 0), 0.5f, vibrato: 3, elasticity: 0.5f);
        // Fifteen frames are the quarter second. The second step below runs the punch out before
        // the next part.
        Step(FrameTime.FixedStep, 15);
        Assert.Equal(2f - (2f * PunchTween.Swing(0.5f, 3, 0.5f)), owned.LocalPosition.Y, 4);
        Step(FrameTime.FixedStep, 20);

        // A punch handed to its caller is never taken for a later one.
        var kept = runner.PunchPosition(held, new Vector3(0, 1f, 0), 0.1f);
        // The held tween finishes here. If the runner then reused it for one of the two punches
        // below, the caller's reference would come alive again and kept.IsActive would be true.
        Step(0.25f, 2);
        runner.Punch(owned, PunchKind.Position, new Vector3(0, 1f, 0), 0.1f);
        runner.Punch(held, PunchKind.Position, new Vector3(0, 1f, 0), 0.1f);
        Assert.False(kept.IsActive);
        Step(0.25f, 2);

        runner.Punch(owned, PunchKind.Scale, new Vector3(1f), 1f);
        Step(0.25f);
        Assert.NotEqual(Vector3.One, owned.LocalScale);
        // Kill finds the punch by its transform, although no one holds the tween, and returns how
        // many it stopped. The step after it lets the runner clear it away.
        Assert.Equal(1, runner.Kill(owned));
        Step(0.25f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 5; round++)
        {
            runner.Punch(owned, PunchKind.Position, new Vector3(0, 1f, 0), 0.25f);
            // Two steps end each punch before the next is made, so the rounds can go on using the
            // same tween.
            Step(0.25f, 2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void A_sequence_plays_appended_joined_and_inserted_parts_in_order()
    {
        var t = NewTransform();
        var log = new List<string>();
        var sequence = runner.Sequence();
        // The timeline: move and scale share 0 to 1 s, a pause runs to 1.5 s where the callback
        // sits, and the second move ends at 2.5 s. The inserted call at 0.5 s has no length and
        // lies inside the first part, so it does not extend the total.
        sequence.Append(runner.Move(t, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear))
            .Join(runner.Scale(t, 3f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"call@{time.Time}"))
            .Append(runner.Move(t, new Vector3(1, 0, 2), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("second move done")))
            .Insert(0.5f, runner.DelayedCall(0f, () => log.Add($"inserted@{time.Time}")));
        sequence.OnComplete(() => log.Add("sequence done"));

        Assert.Equal(2.5f, sequence.Duration);
        Step(0.5f);
        VectorAssert.Near(new Vector3(0.5f, 0, 0), t.Position);
        VectorAssert.Near(new Vector3(2f), t.LocalScale);
        Step(0.5f);
        VectorAssert.Near(new Vector3(1, 0, 0), t.Position);
        Step(0.5f);
        VectorAssert.Near(new Vector3(1, 0, 0), t.Position);
        Step(0.5f);
        VectorAssert.Near(new Vector3(1, 0, 1), t.Position);
        Step(0.5f);
        VectorAssert.Near(new Vector3(1, 0, 2), t.Position);

        // The log follows time rather than the order of building: the call inserted last comes
        // first, and a part's completion is reported before that of the whole sequence.
        Assert.Equal(["inserted@0.5", "call@1.5", "second move done", "sequence done"], log);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void A_looping_sequence_replays_its_callbacks_every_loop()
    {
        var value = 0f;
        var calls = 0;
        var sequence = runner.Sequence();
        // The callback sits at the very start of a loop, so it must fire once per loop, and
        // SetFrom(0f) gives the part a start of its own rather than the 1 left by the loop before.
        sequence.AppendCallback(() => calls++)
            .Append(runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetFrom(0f))
            .SetLoops(3);

        Step(0.5f);
        Assert.Equal(0.5f, value, 5);
        // At 1.25 s in total this is a quarter into the second loop; the next step reaches 3 s,
        // the end of the third.
        Step(0.75f);
        Assert.Equal(0.25f, value, 5);
        Step(1.75f);
        Assert.Equal(1f, value);
        Assert.Equal(3, calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void One_long_frame_over_several_loops_still_runs_every_loops_callback()
    {
        var calls = 0;
        var sequence = runner.Sequence();
        sequence.AppendInterval(0.5f).AppendCallback(() => calls++).SetLoops(4);
        Step(0.25f);
        // The four loops last 2 s together, so this one frame passes the end of each. Handling
        // only the final position would count a single callback.
        Step(10f);
        Assert.Equal(4, calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Killing_stops_where_it_is_and_killing_with_complete_jumps_to_the_end()
    {
        var a = NewTransform();
        var b = NewTransform();
        var events = new List<string>();
        var ta = runner.Move(a, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => events.Add("a complete")).OnKill(() => events.Add("a killed"));
        var tb = runner.Move(b, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => events.Add("b complete")).OnKill(() => events.Add("b killed"));
        Step(0.25f);

        // A plain kill leaves the object a quarter of the way, at x = 1, and reports no
        // completion. With complete set, the end value is written and completion is reported
        // before the kill.
        ta.Kill();
        tb.Kill(complete: true);
        Step(0.25f);

        Assert.Equal(new Vector3(1, 0, 0), a.Position);
        Assert.Equal(new Vector3(4, 0, 0), b.Position);
        Assert.Equal(["a killed", "b complete", "b killed"], events);
    }

    [Fact]
    public void A_tween_killed_by_its_own_completion_reports_its_kill_once()
    {
        var value = 0f;
        var kills = 0;
        // Declared before it is assigned, since the completion callback refers to the tween
        // itself.
        ValueTween<float>? tween = null;
        tween = runner.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => tween!.Kill()).OnKill(() => kills++);
        Step(0.5f);
        Step(0.5f);
        // The callback's Kill and the runner's own removal of a finished tween meet in the same
        // frame, yet only one kill may be reported.
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Tweens_are_killed_and_completed_by_their_target()
    {
        var t = NewTransform();
        var other = NewTransform();
        runner.Move(t, new Vector3(4, 0, 0), 1f);
        runner.Scale(t, 2f, 1f);
        runner.Move(other, new Vector3(4, 0, 0), 1f);

        Assert.True(runner.IsTweening(t));
        // The number returned counts the tweens affected, here the move and the scale; the other
        // transform's move is left alone.
        Assert.Equal(2, runner.Complete(t));
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.False(runner.IsTweening(t));
        Assert.Equal(1, runner.Kill(other));
        Assert.Equal(0, runner.ActiveCount);

        runner.Move(t, new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear);
        Step(0.5f);
        // Rewinding goes to the value the tween started from, which is 4 after the completed move,
        // not 0.
        Assert.Equal(1, runner.Rewind(t));
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
    }

    [Fact]
    public void Rewind_goes_back_to_the_start_and_waits_for_play()
    {
        var value = 0f;
        // Without auto-kill the tween stays active after completion, which lets it be restarted
        // below.
        var tween = runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Step(0.5f);
        tween.Rewind();
        Assert.Equal(0f, value);
        // Time passes without effect: a rewound tween is paused until Play.
        Step(0.5f);
        Assert.Equal(0f, value);

        tween.Play();
        Step(0.25f);
        Assert.Equal(0.25f, value, 5);
        Step(1f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        tween.Restart();
        Step(0.5f);
        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void A_tween_made_in_a_callback_starts_in_the_next_frame()
    {
        var value = 0f;
        runner.DelayedCall(0f, () => runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear));
        Step(0.5f);
        // The new tween is born during this update, and must not receive the half second that was
        // already under way; otherwise it would stand at 0.5 here.
        Assert.Equal(0f, value);
        Step(0.5f);
        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void A_placed_tween_cannot_be_placed_again_nor_retimed()
    {
        var value = 0f;
        var inner = runner.To(() => value, v => value = v, 1f, 1f);
        var first = runner.Sequence().Append(inner);
        Assert.Throws<InvalidOperationException>(() => runner.Sequence().Append(inner));
        // Once placed, the tween's time belongs to the sequence, so a later delay is refused. An
        // endless tween is refused as well, since the parts after it would have no start time.
        Assert.Throws<InvalidOperationException>(() => inner.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => first.Append(runner.To(() => value, v => value = v, 1f, 1f).SetLoops(-1)));
    }

    [Fact]
    public void A_speed_based_tween_lasts_as_long_as_its_way_takes()
    {
        var model = NewTransform();
        var done = false;
        // With SetSpeedBased the 0.5 is a speed: going from 1 to 2 takes 2 s. The way counts as 1,
        // the change along an axis; the diagonal of the scale vector, about 1.73, would take
        // nearly 3.5 s.
        runner.Scale(model, 2f, 0.5f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);

        Step(0.5f, 2);
        Assert.Equal(1.5f, model.LocalScale.X, 4);
        Step(0.5f, 1);
        Assert.False(done);
        Step(0.5f, 1);
        Assert.True(done);
        Assert.Equal(new Vector3(2f), model.LocalScale);
        // A sequence refuses a speed-based part.
        Assert.Throws<InvalidOperationException>(() => runner.Sequence().Append(runner.Scale(model, 1f, 1f).SetSpeedBased()));
    }

    [Fact]
    public void A_landing_fish_jumps_home_turning_on_the_way_and_the_boat_dips_after()
    {
        // The catch: the fish becomes a child of the boat, jumps to its origin in one arc while
        // a sequence turns it, and when the turns end the boat's model is punched down.
        var boat = NewTransform(new Vector3(0, 0, 0));
        var model = scene.Create("model", boat).Transform;
        var fish = NewTransform(new Vector3(6, 0, 8));
        fish.SetParent(boat);
        const float t = 0.8f;
        var landed = false;
        // The jump lasts 0.8 s, or 48 fixed frames, so the steps below of 19 and 28 stop one frame
        // short of landing.
        runner.Jump(fish, Vector3.Zero, 20f, 1, t, local: true).SetEase(Ease.Linear).OnComplete(() => landed = true);
        var lowest = 0f;
        // The parts add up to 0.72 s, so the sequence ends on frame 44, shortly before the fish
        // lands, and the punch on the boat's model begins there.
        runner.Sequence()
            .Append(runner.LookAt(fish, boat.Position + new Vector3(0, 50, 0), 0.4f * t))
            .Append(runner.LookAt(fish, boat.Position, 0.3f * t))
            .AppendInterval(0.2f * t)
            .OnComplete(() => runner.PunchPosition(model, new Vector3(0, -1f, 0), 0.4f, vibrato: 3).OnUpdate(() => lowest = MathF.Min(lowest, model.LocalPosition.Y)));

        // The first turn takes 0.32 s, a little over 19 frames, so the fish has nearly finished
        // turning upwards and is close to the top of its arc.
        Step(FrameTime.FixedStep, 19);
        Assert.InRange(fish.LocalPosition.Y, 19f, 20f);
        Assert.True(fish.Forward.Y > 0.95f, fish.Forward.ToString());
        Step(FrameTime.FixedStep, 28);
        Assert.False(landed);
        Step(FrameTime.FixedStep);
        Assert.True(landed);
        Assert.Equal(Vector3.Zero, fish.LocalPosition);

        // The second turn aimed down at the boat from high above it.
        Assert.True(fish.Forward.Y < -0.9f, fish.Forward.ToString());
        // The punch lasts 24 frames and began before the landing, so 30 more frames are enough for
        // the model to be back exactly at its origin.
        Step(FrameTime.FixedStep, 30);
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.InRange(lowest, -1f, -0.6f);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var transforms = new List<Transform>();
        for (var i = 0; i < 100; i++)
        {
            var t = NewTransform();
            transforms.Add(t);
            // These tweens last 100 s, far longer than the measured frames, so none of them ends
            // and only the steady running is measured.
            runner.Move(t, new Vector3(i, 0, 0), 100f);
            runner.PunchScale(t, Vector3.One, 100f);
            runner.Rotate(t, new Vector3(0, 180, 0), 100f);
        }

        var s = runner.Sequence();
        s.Append(runner.Jump(NewTransform(), Vector3.One, 1f, 3, 50f)).AppendInterval(10f).SetLoops(-1, LoopType.Yoyo);
        // One step before measuring lets the tweens start and take their start values.
        Step(FrameTime.FixedStep);

        // The runtime may allocate once on this thread while it recompiles the hot loop; a tween that
        // allocates does so in every window, so the quietest of a few windows must be empty.
        var least = long.MaxValue;
        // Stops at the first window without allocation; further ones are measured only while the
        // least is above zero.
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step(FrameTime.FixedStep, 300);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }
}

/*
 * Runs particle emitters, force fields, an animator, audio sources and line renderers inside a
 * scene and checks the state they keep rather than anything drawn or heard. Tests configure
 * components, call Frames to move the shared clock and tick the scene, and then read the results.
 * The clock and scene belong to one test instance, so time adds up over successive Frames calls in
 * a test. Randomness comes from seeded generators wherever particles are simulated, which keeps
 * the outcomes repeatable.
 */
using System.Numerics;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Rendering;

public sealed class DataModelTests
{
    private readonly SceneWorld scene = new(new Diagnostics.Log());
    private readonly FrameTime time = new();

    /// <summary>
    /// The clock has to advance before each tick, since the tick reads its step from it. A step is
    /// a sixtieth of a second, so Frames(30) is half a second.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            time.AdvanceFixed();
            scene.Tick(time);
        }
    }

    /// <summary>
    /// Builds an emitter that releases only its burst: the rate is zero and it does not loop. Equal
    /// minimum and maximum values remove the chance from lifetime and speed, leaving the seed to
    /// decide the directions. Everything is set before Attach puts the emitter into the scene.
    /// </summary>
    private ParticleEmitter Emitter(int seed = 1)
    {
        var emitter = new ParticleEmitter
        {
            Random = new SeededRandom(seed),
            EmitRate = 0f,
            Burst = 20,
            MinLifetime = 1f,
            MaxLifetime = 1f,
            MinSpeed = 2f,
            MaxSpeed = 2f,
            StartColor = Color.White,
            EndColor = Color.Clear,
            StartSize = 1f,
            EndSize = 0f,
            Loop = false,
            Duration = 0.5f,
        };
        return scene.Create("splash").Attach(emitter);
    }

    [Fact]
    public void A_burst_flies_out_fades_and_dies_after_its_lifetime()
    {
        var emitter = Emitter();
        Frames(1);
        Assert.Equal(20, emitter.ParticleCount);

        Frames(29);
        // After 30 frames half of the one-second life is gone, so alpha and size are halfway from
        // 1 to 0, and a speed of 2 has carried each particle 2 × 0.5 = 1 unit.
        foreach (var p in emitter.Particles)
        {
            Assert.Equal(0.5f, p.Progress, 2);
            Assert.Equal(0.5f, p.color.A, 2);
            Assert.Equal(0.5f, p.size, 2);
            Assert.Equal(1f, p.position.Length(), 2);
        }

        // The emitter's duration of 0.5 seconds is over, so it stops playing while its particles
        // live on. It counts as alive until the last of them is gone.
        Assert.False(emitter.IsPlaying);
        // This makes 61 frames in total, one step past the one-second lifetime, so rounding in the
        // summed time cannot keep a particle alive.
        Frames(31);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void Emission_follows_the_rate_and_stops_at_the_cap()
    {
        var emitter = scene.Create("foam").Attach(new ParticleEmitter { Random = new SeededRandom(4), EmitRate = 30f, MaxLifetime = 100f, MinLifetime = 100f, MaxParticles = 40 });
        // One second at 30 per second gives about 30 particles, with one either way for rounding.
        // A second one would bring 60, but the cap holds at 40, and the lifetime of 100 seconds
        // rules out deaths as the reason.
        Frames(60);
        Assert.InRange(emitter.ParticleCount, 29, 31);
        Frames(60);
        Assert.Equal(40, emitter.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = Emitter(7);
        var b = Emitter(7);
        b.Transform.Position = Vector3.Zero;
        Frames(10);
        // Each emitter owns its generator, so one's draws do not shift the other's, and the arrays
        // must agree in length, order and every value.
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }

    [Fact]
    public void A_force_field_pushes_particles_away()
    {
        var emitter = scene.Create("weed").Attach(new ParticleEmitter { Random = new SeededRandom(2), EmitRate = 0f, MinSpeed = 0f, MaxSpeed = 0f, MinLifetime = 10f, MaxLifetime = 10f });
        var field = scene.Create("boat").AddComponent<ParticleForceField>();
        // The particle has no speed of its own and starts one unit to the right of the field, well
        // within its radius of 3, so any movement towards positive X is the field's push.
        field.Transform.Position = new Vector3(-1, 0, 0);
        field.Radius = 3f;
        emitter.Emit(1);
        Frames(30);
        Assert.True(emitter.Particles[0].position.X > 0.1f);
    }

    /// <summary>
    /// Names the ways an emitter and the nearby field can be set up, so that each row of the theory
    /// says what it tests.
    /// </summary>
    public enum FieldCase
    {
        AllFieldsOpenField,
        AllFieldsListedOnlyField,
        ListedField,
        OtherFieldNotListed,
        ListedFieldSwitchedOff,
        ListedFieldRemoved,
    }

    [Theory]
    [InlineData(FieldCase.AllFieldsOpenField, true)]
    [InlineData(FieldCase.AllFieldsListedOnlyField, false)]
    [InlineData(FieldCase.ListedField, true)]
    [InlineData(FieldCase.OtherFieldNotListed, false)]
    [InlineData(FieldCase.ListedFieldSwitchedOff, false)]
    [InlineData(FieldCase.ListedFieldRemoved, false)]
    public void An_emitter_feels_the_fields_its_filter_and_list_allow(FieldCase setup, bool pushed)
    {
        var emitter = scene.Create("weed").Attach(new ParticleEmitter { Random = new SeededRandom(2), EmitRate = 0f, MinSpeed = 0f, MaxSpeed = 0f, MinLifetime = 10f, MaxLifetime = 10f });
        var field = scene.Create("boat").AddComponent<ParticleForceField>();
        field.Transform.Position = new Vector3(-1, 0, 0);
        field.Radius = 3f;
        var elsewhere = scene.Create("far").AddComponent<ParticleForceField>();
        // This second field is 500 units away, so listing it gives the emitter a list that leaves
        // out the nearby field.
        elsewhere.Transform.Position = new Vector3(500, 0, 0);
        switch (setup)
        {
            case FieldCase.AllFieldsListedOnlyField:
                // A field marked this way is ignored by emitters that take all fields, and affects
                // only those that list it.
                field.ListedOnly = true;
                break;
            case FieldCase.ListedField:
                field.ListedOnly = true;
                emitter.AddForceField(field);
                break;
            case FieldCase.OtherFieldNotListed:
                emitter.AddForceField(elsewhere);
                break;
            case FieldCase.ListedFieldSwitchedOff:
                emitter.AddForceField(field);
                // Being on the list is not enough, because a disabled field does not push.
                field.Enabled = false;
                break;
            case FieldCase.ListedFieldRemoved:
                emitter.AddForceField(field);
                // The field is added twice and removed once, and it must not push afterwards, so a
                // repeated add may not leave an entry behind.
                emitter.AddForceField(field);
                Assert.True(emitter.RemoveForceField(field));
                break;
        }

        emitter.Emit(1);
        Frames(30);
        Assert.Equal(pushed, emitter.Particles[0].position.X > 0.1f);
        // AddForceField switches the filter to Listed, and removing the last field does not switch
        // it back. An emptied list therefore means no fields at all, not every field.
        Assert.Equal(setup != FieldCase.AllFieldsOpenField && setup != FieldCase.AllFieldsListedOnlyField ? ParticleEmitter.FieldFilter.Listed : ParticleEmitter.FieldFilter.All, emitter.Fields);
    }

    [Fact]
    public void A_copy_of_an_emitter_keeps_its_listed_fields_on_a_list_of_its_own()
    {
        var field = scene.Create("boat").AddComponent<ParticleForceField>();
        var template = new SceneObject("foam");
        var emitter = template.Attach(new ParticleEmitter());
        emitter.AddForceField(field);

        // The field lies outside the template, so the copy refers to the same field object, but
        // through a separate list: removing it from the copy leaves the template's entry in place.
        var copy = scene.Instantiate(template).GetComponent<ParticleEmitter>()!;
        Assert.Equal([field], copy.ForceFields);
        Assert.Equal(ParticleEmitter.FieldFilter.Listed, copy.Fields);
        copy.RemoveForceField(field);
        Assert.Equal([field], emitter.ForceFields);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        var emitter = scene.Create("rain").Attach(new ParticleEmitter { Random = new SeededRandom(3), EmitRate = 200f, MaxParticles = 500 });
        scene.Create("boat").AddComponent<ParticleForceField>();
        var listed = scene.Create("listed").Attach(new ParticleEmitter { Random = new SeededRandom(4), EmitRate = 200f, MaxParticles = 500 });
        listed.AddForceField(scene.Create("bow").AddComponent<ParticleForceField>());
        // A second of normal running comes first, so that one-time allocations are over before the
        // counter is read.
        Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Simulate is called directly so that only the emitters' own work is measured, once
            // with all fields and once with a list. The counter covers the current thread only.
            emitter.Simulate(FrameTime.FixedStep);
            listed.Simulate(FrameTime.FixedStep);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_animator_takes_trigger_and_bool_transitions_and_keeps_a_trigger_until_used()
    {
        var animator = scene.Create("door").AddComponent<Animator>();
        animator.AddTransition(new AnimatorTransition("Idle", "Open", Trigger: "Open"));
        animator.AddTransition(new AnimatorTransition("Open", "Closed", Bool: "Shut"));
        // A null source state lets this transition fire from any state, which is how Closed
        // reaches Broken below.
        animator.AddTransition(new AnimatorTransition(null, "Broken", Trigger: "Break"));
        var entered = new List<string>();
        animator.StateEntered += entered.Add;

        Frames(2);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(2 * FrameTime.FixedStep, animator.StateTime, 5);

        // Both conditions hold before the tick, yet only one transition is taken per frame: Idle
        // goes to Open first, using up the trigger, and the bool leads on to Closed a frame later.
        animator.SetBool("Shut", true);
        animator.SetTrigger("Open");
        Frames(1);
        Assert.Equal("Open", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Open"));
        Frames(1);
        Assert.Equal("Closed", animator.CurrentState);

        // No transition out of Closed uses this trigger, so it stays set over all three frames
        // instead of expiring.
        animator.SetTrigger("Open");
        Frames(3);
        Assert.Equal("Closed", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("Open"));

        animator.SetTrigger("Break");
        Frames(1);
        // The starting state is not reported, so Idle is missing from the list.
        Assert.Equal(["Open", "Closed", "Broken"], entered);
        animator.SetFloat("Speed", 2.5f);
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void An_audio_source_plays_on_real_time_and_stops_at_the_clip_end_unless_looping()
    {
        var source = scene.Create("horn").Attach(new AudioSource { Clip = "Horn", ClipLength = 0.5f, PlayOnAwake = true });
        // With scaled time stopped, playback can only advance on unscaled time: 15 frames give
        // 0.25 seconds, and 31 frames give about 0.517, past the clip's end at 0.5.
        time.TimeScale = 0f;
        Frames(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
        Frames(16);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        Frames(40);
        Assert.True(source.IsPlaying);
        // One play came from PlayOnAwake and one from Play. The 40 frames last about 0.67 seconds
        // and pass the clip's end, but starting over in a loop does not count as a play.
        Assert.Equal(2, source.PlayCount);
        Assert.InRange(source.Time, 0f, 0.5f);
    }

    [Fact]
    public void One_shots_wait_for_the_head_to_take_them()
    {
        var source = scene.Create("ui").Attach(new AudioSource { Volume = 0.5f });
        source.PlayOneShot("Coin");
        source.PlayOneShot("Buy", 0.5f);
        var taken = new List<AudioOneShot>();
        source.TakeOneShots(taken);
        // Each request is stored with the source's volume multiplied in: 0.5 × 1 for the first and
        // 0.5 × 0.5 = 0.25 for the second. Taking them keeps their order and empties the queue.
        Assert.Equal([new AudioOneShot("Coin", 0.5f, 1f), new AudioOneShot("Buy", 0.25f, 1f)], taken);
        Assert.Equal(0, source.PendingOneShots);
    }

    [Fact]
    public void A_line_keeps_its_points_and_a_copy_keeps_its_own()
    {
        var rod = scene.Create("rod");
        rod.Transform.Position = new Vector3(10, 0, 0);
        var line = rod.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 5)]);

        // With world space off, points are relative to the object, so (0, 0, 5) on a rod at X = 10
        // is at (10, 0, 5) in the world.
        Assert.Equal(new Vector3(10, 0, 5), line.GetWorldPosition(1));
        var copy = scene.Instantiate(rod).GetComponent<LineRenderer>()!;
        copy.SetPosition(1, Vector3.One);
        Assert.Equal(new Vector3(0, 0, 5), line.GetPosition(1));
        // Raising the count keeps the existing points and fills the new place with zero.
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
    }
}

/*
 * Checks that publishing a switch's name flips the matching global boolean, redraws that row's on
 * and off pictures and enables or disables the audio sources. The nested Fixture builds a scene
 * and world of its own, with one row per switch and three audio sources, then installs the system
 * and runs a first frame. A test calls Flip, which publishes and steps one frame, then reads the
 * variables, Shows and the sources' Enabled flags. Nothing reacts until a frame is stepped, so a
 * publish without a Step proves nothing.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Settings;

namespace Driftmoor.Game.Tests.Interface.Settings;

public sealed class SettingsSystemTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(bool sound = true, bool music = true)
        {
            Scene = new SceneWorld();
            World = new World(new MemoryPreferences());
            SceneBinding.Bind(Scene, World);
            Change = World.Register(new GlobalEventString(SettingsSystem.SettingChangeName));
            Sound = World.Register(new GlobalVariableBool("sound", "186922681cfe275aabe3f60a136be4c8", sound));
            Music = World.Register(new GlobalVariableBool("music", "286922681cfe275aabe3f60a136be4c8", music));
            Vibro = World.Register(new GlobalVariableBool("vibro", "386922681cfe275aabe3f60a136be4c8", true));
            var window = Scene.Create("Settings");
            var settings = new List<Setting>();
            foreach (var (name, state) in new[] { ("sound", Sound), ("music", Music), ("vibro", Vibro) })
            {
                // One name ties together the scene object, settingName and the key used by Shows,
                // so the tuples above must keep matching the names that tests pass to Flip.
                var obj = Scene.Create(name, window.Transform);
                var setting = obj.AddComponent<Setting>();
                setting.settingName = name;
                setting.currentState = state;
                setting.on = obj.AddComponent<Image>();
                setting.off = Scene.Create("Off", obj.Transform).AddComponent<Image>();
                settings.Add(setting);
                Settings[name] = setting;
            }

            Ui.Provide<SettingsWindowProvider, SettingsWindowComponent>(window, new SettingsWindowComponent { settings = settings });
            Effects = Scene.Create("Effects").AddComponent<AudioSource>();
            Background = Scene.Create("Music").AddComponent<AudioSource>();
            // The clip is what sets this source apart from Effects: the music switch turns off
            // only the source that carries it.
            Background.Clip = SettingsSystem.MusicClip;
            Hidden = Scene.Create("Hidden").AddComponent<AudioSource>();
            // Made inactive before the system first runs, so the tests prove that sources on
            // inactive objects are switched too.
            Hidden.GameObject.SetActive(false);
            World.Install(new Installer().AddSystem(new SettingsSystem(Change, Scene)));
            // Lets the system apply the starting values, so a test can check them without flipping
            // anything.
            Step();
        }

        public SceneWorld Scene { get; }

        public World World { get; }

        public GlobalEventString Change { get; }

        public GlobalVariableBool Sound { get; }

        public GlobalVariableBool Music { get; }

        public GlobalVariableBool Vibro { get; }

        public Dictionary<string, Setting> Settings { get; } = [];

        public AudioSource Effects { get; }

        public AudioSource Background { get; }

        public AudioSource Hidden { get; }

        /// <summary>
        /// Publishes first and steps after, because the system handles the event during the frame;
        /// the asserts that follow then see the finished result.
        /// </summary>
        public void Flip(string name)
        {
            Change.Publish(name);
            Step();
        }

        public void Step()
        {
            // A new clock for each step gives each frame the same fixed delta, with no time
            // carried over.
            var time = new FrameTime();
            time.AdvanceFixed();
            Scene.Update(time);
            Scene.RunPendingStarts();
            World.Update(time.DeltaTime);
            Scene.EndFrame();
        }

        public void Dispose() => World.Dispose();

        /// <summary>
        /// Needs both pictures to be right. False therefore also covers a half-drawn row, such as
        /// one with both pictures enabled.
        /// </summary>
        public bool Shows(string name) => Settings[name].on!.Enabled && !Settings[name].off!.Enabled;
    }

    [Fact]
    public void The_saved_states_are_applied_at_start()
    {
        using var f = new Fixture(sound: false);
        Assert.False(f.Shows("sound"));
        Assert.True(f.Shows("vibro"));
        Assert.False(f.Effects.Enabled);
        Assert.False(f.Hidden.Enabled);
    }

    [Fact]
    public void Flipping_sound_twice_returns_it_and_every_source_follows_each_flip()
    {
        using var f = new Fixture();
        f.Flip("sound");
        Assert.False(f.Sound.Value);
        Assert.False(f.Shows("sound"));
        Assert.All(new[] { f.Effects, f.Background, f.Hidden }, s => Assert.False(s.Enabled));
        f.Flip("sound");
        Assert.True(f.Sound.Value);
        Assert.True(f.Shows("sound"));
        Assert.All(new[] { f.Effects, f.Background, f.Hidden }, s => Assert.True(s.Enabled));
        Assert.True(f.Vibro.Value);
    }

    [Fact]
    public void Music_switches_only_the_music_and_stays_off_when_the_sound_comes_back()
    {
        using var f = new Fixture();
        f.Flip("music");
        Assert.False(f.Background.Enabled);
        Assert.True(f.Effects.Enabled);
        // Sound goes off and on again while music stays off. Effects needs only the sound and
        // returns; Background needs both, so it stays silent.
        f.Flip("sound");
        f.Flip("sound");
        Assert.True(f.Effects.Enabled);
        Assert.False(f.Background.Enabled);
    }

    [Fact]
    public void A_name_that_matches_no_switch_only_refreshes_the_pictures()
    {
        using var f = new Fixture();
        // Spoils the picture on purpose: the variable is still true, so Shows can become true
        // again only if the unknown name triggers a redraw.
        f.Settings["vibro"].on!.Enabled = false;
        f.Flip("volume");
        Assert.True(f.Sound.Value);
        Assert.True(f.Vibro.Value);
        Assert.True(f.Shows("vibro"));
        Assert.True(f.Effects.Enabled);
    }

    [Fact]
    public void A_source_made_after_the_last_flip_is_not_switched_by_it()
    {
        using var f = new Fixture();
        f.Flip("sound");
        // Made while sound is off, then stepped without a publish. It stays enabled, which shows
        // that sources are switched by the event and not on each frame.
        var later = f.Scene.Create("Later").AddComponent<AudioSource>();
        f.Step();
        Assert.True(later.Enabled);
    }
}

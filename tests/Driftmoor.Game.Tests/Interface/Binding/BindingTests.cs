/*
 * Checks how variables and events reach interface components through Binder components.
 * BindingWorld joins a scene to an ECS world, installs the binder system and the default update
 * systems, and starts the world. A test then registers a source, binds a component to it, and
 * calls Step, since a value reaches its target only when the world updates. Frame does the same
 * with a change made inside the update, through DelegateSystem.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Interface.Binding;

namespace Driftmoor.Game.Tests.Interface.Binding;

public sealed class BindingTests
{
    [Fact]
    public void An_integer_bound_to_a_slider_shows_at_start_and_follows_changes()
    {
        using var ui = new BindingWorld();
        var level = ui.World.Register(new GlobalVariableInt("level", "0000000000000000000000000000000a", 7));
        var slider = ui.Bind<Slider>(level);
        // The range is widened before the first step, so that 7 and later 12 both lie inside it.
        slider.MaxValue = 100f;
        ui.Step();
        Assert.Equal(7f, slider.Value);

        level.Value = 12;
        ui.Step();
        Assert.Equal(12f, slider.Value);
    }

    [Fact]
    public void Two_texts_on_one_variable_change_in_the_frame_of_the_change()
    {
        using var ui = new BindingWorld();
        var name = ui.World.Register(new GlobalVariableString("name", "0000000000000000000000000000000b", "Ann"));
        var first = ui.Bind<Text>(name);
        var second = ui.Bind<Text>(name);
        // The two texts differ only in richText, so both settings are covered by one variable.
        second.richText = false;
        ui.Step();
        Assert.Equal("Ann", first.text);
        Assert.Equal("Ann", second.text);

        // The change happens inside the update, ahead of the binder, and there is only this one
        // frame to carry it to both texts.
        ui.Frame(() => name.Value = "Bob");
        Assert.Equal("Bob", first.text);
        Assert.Equal("Bob", second.text);
    }

    [Fact]
    public void A_source_bound_to_a_text_and_a_slider_updates_both()
    {
        using var ui = new BindingWorld();
        var cargo = ui.World.Register(new GlobalVariableFloat("cargo", "0000000000000000000000000000000c", 2.5f));
        var text = ui.Bind<Text>(cargo);
        var slider = ui.Bind<Slider>(cargo);
        var fill = ui.Bind<Image>(cargo);
        slider.MaxValue = 10f;
        ui.Step();
        cargo.Value = 4.25f;
        ui.Step();
        Assert.Equal("4.25", text.text);
        Assert.Equal(4.25f, slider.Value);
        // The fill amount receives the raw 4.25; the binding does not scale it to a fraction of
        // anything.
        Assert.Equal(4.25f, fill.fillAmount);
    }

    [Fact]
    public void A_picture_variable_drives_the_image_itself_and_an_event_drives_texts_from_its_first_publication()
    {
        using var ui = new BindingWorld();
        var picture = ui.World.Register(new SpriteVariable("picture", "0000000000000000000000000000000d", new Sprite("icon/Money")));
        var image = ui.Bind<Image>(picture);
        var said = ui.World.Register(new GlobalEventString("said"));
        var text = ui.Bind<Text>(said);
        // Nothing has been published yet, so this text must survive the first step. A variable
        // differs: its starting value shows at once, as the image does.
        text.text = "before";
        ui.Step();
        Assert.Equal("icon/Money", image.sprite);
        Assert.Equal("before", text.text);

        picture.Value = new Sprite("icon/Caviar");
        said.Publish("hello");
        ui.Step();
        Assert.Equal("icon/Caviar", image.sprite);
        Assert.Equal("hello", text.text);
    }

    [Fact]
    public void A_binding_without_its_source_waits_and_binds_once_the_source_is_given()
    {
        using var ui = new BindingWorld();
        var level = ui.World.Register(new GlobalVariableInt("level", "0000000000000000000000000000000e", 3));
        // With a null source the two steps below must neither throw nor move the slider from 0.
        var slider = ui.Bind<Slider>(null);
        slider.MaxValue = 10f;
        ui.Step(2);
        Assert.Equal(0f, slider.Value);

        // GetData returns a reference to the stored component, so this assignment changes the live
        // binding rather than a copy.
        slider.GameObject.GetComponent<Binder>()!.GetData().source = level;
        ui.Step();
        Assert.Equal(3f, slider.Value);
    }

    /// <summary>
    /// The parameter name tells the two failures apart: a bool variable on a Toggle reports
    /// "target", while the same variable on a Slider reports "bg".
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unsupported_pairing_is_an_out_of_range_error(bool badTarget)
    {
        using var ui = new BindingWorld();
        var flag = ui.World.Register(new GlobalVariableBool("flag", "0000000000000000000000000000000f", true));
        if (badTarget)
        {
            var obj = ui.Scene.Create("Toggle");
            obj.AddComponent<RectTransform>();
            var toggle = obj.AddComponent<Toggle>();
            var binder = obj.AddComponent<Binder>();
            // Built by hand rather than through Bind, so that the toggle is the binding's target.
            binder.GetData() = new BinderComponent { source = flag, target = toggle };
        }
        else
        {
            ui.Bind<Slider>(flag);
        }

        // Binding itself succeeds; the error comes out of the world update that processes the
        // binder.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ui.Step());
        Assert.Equal(badTarget ? "target" : "bg", error.ParamName);
    }

    /// <summary>
    /// A variable holding a sprite, stored as the sprite's name. Auto-save is off, so the tests do
    /// not depend on saved values.
    /// </summary>
    private sealed class SpriteVariable(string name, string id, Sprite value) : GlobalVariable<Sprite>(name, id, value, autoSave: false)
    {
        public override string Serialize(Sprite data) => data.Name;

        public override Sprite Deserialize(string serializedData) => new(serializedData);
    }

    /// <summary>A world with the binder and the five default update systems.</summary>
    private sealed class BindingWorld : IDisposable
    {
        /// <summary>
        /// Installed for the world's whole life, and idle until Frame lends it an action.
        /// </summary>
        private readonly DelegateSystem probe = new();

        public BindingWorld()
        {
            Scene = new SceneWorld();
            World = new World(new MemoryPreferences());
            SceneBinding.Bind(Scene, World);
            // The probe is added ahead of the binder, so a change made by Frame is already in
            // place when the binder runs in that same update. Moving it further down would break
            // the same-frame test.
            World.Install(new Installer()
                .AddSystem(probe)
                .AddSystem(new BinderSystem())
                .AddSystem(new DefaultUpdateRichTextSystem())
                .AddSystem(new DefaultUpdateTextSystem())
                .AddSystem(new DefaultUpdateSliderSystem())
                .AddSystem(new DefaultUpdateImageFillAmountSystem())
                .AddSystem(new DefaultUpdateImageSystem()));
            World.Start();
        }

        public SceneWorld Scene { get; }

        public World World { get; }

        /// <summary>
        /// Creates an object carrying the target component and a Binder that joins it to the
        /// source. The component comes back for the test to adjust before the next Step. The source
        /// may be null and be filled in later.
        /// </summary>
        public T Bind<T>(GlobalEventBase? source)
            where T : SceneComponent, new()
        {
            var obj = Scene.Create(typeof(T).Name);
            obj.AddComponent<RectTransform>();
            var target = obj.AddComponent<T>();
            var binder = obj.AddComponent<Binder>();
            binder.GetData() = new BinderComponent { source = source, target = target };
            return target;
        }

        /// <summary>
        /// Advances the world by whole frames of a sixtieth of a second; zero frames does nothing.
        /// </summary>
        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                World.Update(1f / 60f);
            }
        }

        /// <summary>One frame in which <paramref name="change"/> runs before the binder, as a system would.</summary>
        public void Frame(Action change)
        {
            probe.Step = change;
            Step();
            // Cleared so that later steps do not repeat the change.
            probe.Step = null;
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// A system whose update is whatever action is set at the time; with none set it does nothing.
    /// </summary>
    private sealed class DelegateSystem : ISystem
    {
        public Action? Step { get; set; }

        public World World { get; set; } = null!;

        public void OnAwake()
        {
        }

        public void OnUpdate(float deltaTime) => Step?.Invoke();

        public void Dispose()
        {
        }
    }
}

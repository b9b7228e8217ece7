/*
 * Checks what Instantiate copies, what it shares and when the copies come to life. Most tests
 * start from MakeTemplate, a small hierarchy that belongs to no scene and whose components refer
 * both to its own parts and to an object outside. Copies enter the shared scene, and the journal
 * records the lifecycle calls made on them. One test copies an object that is already running
 * instead.
 */
using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tests.Scene;

public sealed class InstantiateTests
{
    private readonly SceneWorld scene = new(new Diagnostics.Log());
    private readonly List<string> journal = [];

    /// <summary>A loose fish template: body with a fin child and a linked component pointing into itself and outside.</summary>
    private (SceneObject Template, Linked Link, SceneObject Outside) MakeTemplate()
    {
        var outside = scene.Create("base");
        var fish = new SceneObject("fish") { Tag = "Fish", Layer = 9 };
        fish.Transform.LocalPosition = new Vector3(1, 2, 3);
        fish.Transform.LocalScale = new Vector3(2, 2, 2);
        var fin = new SceneObject("fin");
        fin.Transform.SetParent(fish.Transform, keepWorldPosition: false);
        fin.Transform.LocalPosition = new Vector3(0, 0, 1);
        var hidden = new SceneObject("bar");
        hidden.SetActive(false);
        hidden.Transform.SetParent(fish.Transform, keepWorldPosition: false);
        fish.Attach(new Recorder { Journal = journal });
        // Links are placed in single fields, lists and a nested data object, because each of these
        // has to be redirected to the copy. The lists mix inner and outer targets to show that
        // each entry is decided by itself.
        var link = fish.Attach(new Linked
        {
            target = fin.Transform,
            outside = outside,
            parts = [fin.Transform, outside.Transform],
            slots = [hidden.Transform],
            numbers = [1, 2],
            data = new LinkedData { count = 4, holder = fin.Transform, near = [fin.Transform, outside.Transform], weights = [0.5f] },
        });
        return (fish, link, outside);
    }

    [Fact]
    public void A_copy_repeats_the_hierarchy_and_its_settings()
    {
        var (template, _, _) = MakeTemplate();
        var copy = scene.Instantiate(template);

        Assert.NotSame(template, copy);
        Assert.Equal("fish", copy.Name);
        Assert.Equal("Fish", copy.Tag);
        Assert.Equal(9, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(["fin", "bar"], copy.Transform.Children.Select(c => c.GameObject.Name));
        Assert.False(copy.Transform.Find("bar")!.GameObject.ActiveSelf);
        // The fin's local offset of 1 along Z is doubled by the parent's scale of 2 and added to
        // its position: 3 + 2 = 5.
        Assert.Equal(new Vector3(1, 2, 5), copy.Transform.Find("fin")!.Position);
        Assert.Same(scene, copy.Transform.Find("fin")!.GameObject.Scene);
        Assert.Contains(copy.Transform.Find("fin")!.GameObject, scene.Objects);
        Assert.NotEqual(template.InstanceId, copy.InstanceId);
    }

    [Fact]
    public void References_into_the_template_point_at_the_copy_and_others_stay()
    {
        var (template, link, outside) = MakeTemplate();
        var copy = scene.Instantiate(template);
        var copied = copy.GetComponent<Linked>()!;
        var fin = copy.Transform.Find("fin")!;

        Assert.NotSame(link, copied);
        Assert.Same(copy, copied.GameObject);
        Assert.Same(fin, copied.target);
        Assert.Same(outside, copied.outside);
        // Only the entry that pointed into the template changes, and the order of the list is
        // kept.
        Assert.Equal([fin, outside.Transform], copied.parts);
        Assert.Same(copy.Transform.Find("bar"), copied.slots[0]);
        Assert.Same(fin, copied.data.holder);
        Assert.Equal(4, copied.data.count);
        Assert.Equal([fin, outside.Transform], copied.data.near);
        Assert.NotSame(link.data.weights, copied.data.weights);
        Assert.Equal([0.5f], copied.data.weights!);

        // The template keeps its own links and lists.
        Assert.Same(template.Transform.Find("fin"), link.target);
        // Changing the copy's lists shows they are separate objects; a shared list would make the
        // template's contents change too.
        copied.numbers.Add(3);
        Assert.Equal([1, 2], link.numbers);
        Assert.Same(template.Transform.Find("fin"), link.data.near![0]);
        copied.data.near!.Add(fin);
        Assert.Equal(2, link.data.near.Count);
        Assert.NotSame(link.slots, copied.slots);
    }

    [Fact]
    public void Only_the_copies_of_a_loose_template_wake()
    {
        var (template, _, _) = MakeTemplate();
        // Building the template and attaching a recorder to it wakes nothing, as it is not in a
        // scene.
        Assert.Empty(journal);

        scene.Instantiate(template);
        scene.Instantiate(template);
        // Each copy wakes and is then enabled before the next one is made, and the template itself
        // adds no entry.
        Assert.Equal(["fish.Awake", "fish.OnEnable", "fish.Awake", "fish.OnEnable"], journal);
    }

    [Fact]
    public void A_copy_is_placed_under_a_parent_or_at_a_world_pose()
    {
        var (template, _, _) = MakeTemplate();
        var holder = scene.Create("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        var local = scene.Instantiate(template, holder.Transform);
        Assert.Same(holder.Transform, local.Transform.Parent);
        // Without a given pose the template's local position is kept under the new parent: 10 + 1
        // = 11 along X.
        Assert.Equal(new Vector3(11, 2, 3), local.Transform.Position);

        // The pose is in world space, so the holder's offset of 10 does not shift it. A yaw of 90
        // degrees turns forward from positive Z to positive X.
        var placed = scene.Instantiate(template, new Vector3(5, 0, 5), Rotations.Euler(0, 90, 0), holder.Transform);
        Assert.Equal(new Vector3(5, 0, 5), placed.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, placed.Transform.Forward) < 1e-5f);
    }

    [Fact]
    public void A_copy_of_a_component_is_found_on_the_copied_object()
    {
        var (_, link, _) = MakeTemplate();
        // Passing a component copies the whole object it sits on and returns the matching
        // component of that copy.
        var copy = scene.Instantiate(link);
        Assert.NotSame(link, copy);
        Assert.Equal("fish", copy.GameObject.Name);
    }

    [Fact]
    public void Copying_a_live_object_makes_a_fresh_one_that_starts_on_its_own()
    {
        var original = scene.Create("boat");
        var counter = original.AddComponent<Counter>();
        var time = new Engine.Time.FrameTime();
        time.AdvanceFixed();
        // The tick starts the original and brings its count to 1 before it is copied.
        scene.Tick(time);

        var copy = scene.Instantiate(original).GetComponent<Counter>()!;
        Assert.True(counter.HasStarted);
        Assert.False(copy.HasStarted);
        time.AdvanceFixed();
        scene.Tick(time);
        Assert.Equal(2, counter.updates);
        // The copy takes over the field value 1 and adds its own first update, giving 2. Only the
        // started flag is reset, not the component's data.
        Assert.Equal(2, copy.updates);
    }
}

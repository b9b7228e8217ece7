/*
 * Loads valid scenes from text and checks what comes back, from single field values to entities in
 * a running world. The Harbour scene serves three of the tests: one reads the loaded content, one
 * compares template copies with their template, and one places the content in a bound scene and
 * follows its components to their entities. The last test uses two small files to show that
 * references cross file borders. Content can be inspected before it is placed, but entities appear
 * only after AddTo.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Tests.Content.SceneLoading;

public class SceneLoaderTests
{
    /// <summary>
    /// One scene that covers what the tests read, so a change here can affect three of them. The
    /// boat refers to Pier and Start, which are written after it, so references cannot be resolved
    /// while reading in order. "@../Pier" goes up to Harbour and down to Pier, while "@./Deck"
    /// starts at the boat itself. In Buoy2's overrides, "ModelRenderer" means the copy's own
    /// component and "Light#ModelRenderer" the one on its child.
    /// </summary>
    private const string Harbour = """
        {
          // Comments are allowed: designers leave notes in the map.
          "comment": "a small harbour",
          "objects": [
            {
              "name": "Harbour",
              "tag": "Respawn",
              "layer": "Structures",
              "position": [10, 0, -20],
              "rotation": [0, 90, 0],
              "scale": 2,
              "children": [
                {
                  "name": "Boat",
                  "position": [1, 0, 2],
                  "components": [
                    {
                      "type": "ProbeProvider",
                      "fields": {
                        "speed": 12.5, "count": 3, "flag": true, "label": "ready", "mood": "Happy2",
                        "offset": [1, 2, 3], "tint": "#FF000080", "steps": [0.5, 1], "levels": [1, 2, 3],
                        "range": { "min": 1, "max": 4 }, "ranges": [{ "min": 2 }],
                        "target": "@Harbour/Pier/Tip#Transform", "prefab": "@template:Buoy",
                        "box": "@Harbour/Pier#BoxCollider", "coins": "$global:coins",
                        "waypoints": ["@../Pier", "@./Deck"], "weights": { "Calm": 2, "Angry": 7 },
                        "startPosition": "@Harbour/Start"
                      }
                    }
                  ],
                  "children": [ { "name": "Deck" } ]
                },
                {
                  "name": "Pier",
                  "layer": "Walls",
                  "active": false,
                  "components": [
                    { "type": "BoxCollider", "fields": { "size": [4, 2, 30], "isTrigger": false } },
                    { "type": "ModelRenderer", "fields": { "shape": "pier", "color": "#8B6A45", "size": [4, 2, 30] } }
                  ],
                  "children": [ { "name": "Tip", "position": [0, 0, 15] } ]
                },
                { "name": "Start", "components": [ { "type": "StartPosProvider" }, { "type": "ProbeProvider", "enabled": false } ] },
                { "name": "Buoy1", "template": "Buoy", "position": [5, 0, 5] },
                {
                  "name": "Buoy2", "template": "Buoy", "position": [-5, 0, 5],
                  "overrides": { "ModelRenderer": { "color": "#00FF00" }, "Light#ModelRenderer": { "size": 3 } },
                  "children": [ { "name": "Rope" } ]
                }
              ]
            }
          ],
          "templates": [
            {
              "name": "Buoy",
              "components": [
                { "type": "ModelRenderer", "fields": { "shape": "buoy", "color": "#FF4000" } },
                { "type": "ProbeProvider", "fields": { "target": "@./Light" } }
              ],
              "children": [ { "name": "Light", "position": [0, 2, 0], "components": [ { "type": "ModelRenderer", "fields": { "shape": "effect/glow" } } ] } ]
            }
          ]
        }
        """;

    [Fact]
    public void A_small_scene_comes_back_with_every_name_transform_and_value()
    {
        using var files = new SceneFiles().Write("scenes/harbour.json", Harbour);
        var content = files.Load("scenes/harbour.json");

        var harbour = Assert.Single(content.Roots);
        Assert.Equal(("Harbour", "Respawn", Layers.Structures), (harbour.Name, harbour.Tag, harbour.Layer));
        Assert.Equal(new Vector3(10, 0, -20), harbour.Transform.LocalPosition);
        // The single number 2 in the file sets all three axes.
        Assert.Equal(new Vector3(2f), harbour.Transform.LocalScale);
        // Compares the angle between the rotations, as quaternion components may differ by
        // rounding, or in sign, for the same turn.
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), harbour.Transform.LocalRotation) < 0.01f);
        Assert.Equal(["Boat", "Pier", "Start", "Buoy1", "Buoy2"], harbour.Transform.Children.Select(c => c.GameObject.Name));

        var boat = content.Find("Harbour/Boat")!;
        var probe = boat.GetComponent<ProbeProvider>()!;
        var d = probe.serializedData;
        Assert.Equal((12.5f, 3, true, "ready", ProbeMood.Happy2), (d.speed, d.count, d.flag, d.label, d.mood));
        Assert.Equal(new Vector3(1, 2, 3), d.offset);
        // The last two hex digits are alpha: 80 in hexadecimal is 128.
        Assert.Equal(Color.FromRgba32(255, 0, 0, 128), d.tint);
        Assert.Equal([0.5f, 1f], d.steps);
        Assert.Equal([1, 2, 3], d.levels);
        Assert.Equal((1f, 4f), (d.range.min, d.range.max));
        Assert.Equal(2f, Assert.Single(d.ranges).min);
        Assert.Same(content.Find("Harbour/Pier/Tip")!.Transform, d.target);
        // A prefab field holds the template object itself and not a copy; copies are made when it
        // is instantiated.
        Assert.Same(content.Template("Buoy"), d.prefab);
        Assert.Same(content.Find("Harbour/Pier")!.GetComponent<BoxCollider>(), d.box);
        // The field must share the catalog's instance, so that a change to the global is seen
        // through both.
        Assert.Same(files.Globals.Get<GlobalVariableInt>("coins"), d.coins);
        Assert.Equal([content.Find("Harbour/Pier")!.Transform, content.Find("Harbour/Boat/Deck")!.Transform], d.waypoints);
        Assert.Equal(7, d.weights[ProbeMood.Angry]);
        // startPosition belongs to the provider, not to ProbeData, yet the file sets it in the
        // same "fields" block.
        Assert.Same(content.Find("Harbour/Start")!.Transform, probe.startPosition);

        // A component's transform that the file leaves unset is its own object's.
        Assert.Same(boat.Transform, d.transform);

        // The content's Find returns the inactive pier without being asked to, whereas the scene's
        // Find needs includeInactive for it.
        var pier = content.Find("Harbour/Pier")!;
        // The pier's own layer applies, not the Structures layer of its parent.
        Assert.Equal((Layers.Walls, false), (pier.Layer, pier.ActiveSelf));
        Assert.Equal(new Vector3(4, 2, 30), pier.GetComponent<BoxCollider>()!.Size);
        Assert.Equal("pier", pier.GetComponent<ModelRenderer>()!.shape);
    }

    [Fact]
    public void Template_copies_are_their_own_objects_and_overrides_change_only_the_copy()
    {
        using var files = new SceneFiles().Write("scenes/harbour.json", Harbour);
        var content = files.Load("scenes/harbour.json");

        var plain = content.Find("Harbour/Buoy1")!;
        var changed = content.Find("Harbour/Buoy2")!;
        Assert.Equal(new Vector3(5, 0, 5), plain.Transform.LocalPosition);
        Assert.Equal(Color.FromHex("#FF4000"), plain.GetComponent<ModelRenderer>()!.color);
        Assert.Equal(Color.FromHex("#00FF00"), changed.GetComponent<ModelRenderer>()!.color);
        Assert.Equal(new Vector3(3f), changed.Transform.Find("Light")!.GameObject.GetComponent<ModelRenderer>()!.size);
        // The plain copy keeps the default size, which shows that Buoy2's override of 3 did not
        // reach the other copy's child.
        Assert.Equal(Vector3.One, plain.Transform.Find("Light")!.GameObject.GetComponent<ModelRenderer>()!.size);
        // The template's children come first, then the ones that the placed object adds.
        Assert.Equal(["Light", "Rope"], changed.Transform.Children.Select(c => c.GameObject.Name));

        // A relative reference inside a template points into each copy, not at the template.
        Assert.Same(plain.Transform.Find("Light"), plain.GetComponent<ProbeProvider>()!.serializedData.target);
        // Were the reference tied to the template, both copies would point at one shared Light.
        Assert.Same(changed.Transform.Find("Light"), changed.GetComponent<ProbeProvider>()!.serializedData.target);
        // The template keeps its colour, so copies made later are not affected by Buoy2's green.
        Assert.Equal(Color.FromHex("#FF4000"), content.Template("Buoy").GetComponent<ModelRenderer>()!.color);
    }

    [Fact]
    public void Placed_objects_give_their_providers_components_to_entities_and_templates_copy_into_play()
    {
        using var files = new SceneFiles().Write("scenes/harbour.json", Harbour);
        var content = files.Load("scenes/harbour.json");
        var scene = new SceneWorld();
        var world = new World(new MemoryPreferences());
        // The binding must exist before AddTo, so that the placed providers have a world to give
        // their components to.
        SceneBinding.Bind(scene, world);

        // Nothing reaches the world before the content is placed.
        Assert.Null(content.Find("Harbour/Boat")!.GetComponent<ProbeProvider>()!.Entity);
        content.AddTo(scene);
        // Commits the world before its entities are read below.
        world.Commit();

        var boat = scene.Find("Harbour/Boat")!;
        var entity = boat.GetComponent<ProbeProvider>()!.Entity!;
        Assert.Equal(12.5f, entity.Get<ProbeData>().speed);
        Assert.Same(boat, world.ObjectOf(entity));
        var startEntity = scene.Find("Harbour/Start")!.GetComponent<Game.Structures.StartPosProvider>()!.Entity!;
        // StartPosProvider has no fields in the file, so this transform is the default one, that
        // of its own object.
        Assert.Same(scene.Find("Harbour/Start")!.Transform, startEntity.Get<Game.Structures.StartPosComponent>().transform);

        // A component switched off in the file gives its entity nothing until it is switched on.
        var off = scene.Find("Harbour/Start")!.GetComponent<ProbeProvider>()!;
        // Both providers on Start share one entity, so the entity found through StartPosProvider
        // also shows whether ProbeData has been given.
        Assert.False(startEntity.Has<ProbeData>());
        // Switching the provider on takes effect at once: the next line reads the component with
        // no commit or frame in between.
        off.Enabled = true;
        Assert.True(startEntity.Has<ProbeData>());

        // An inactive object is in the scene, but its providers give nothing until it is switched on.
        var pier = scene.Find("Harbour/Pier", includeInactive: true)!;
        Assert.False(pier.ActiveInHierarchy);

        // Instantiating during play must redirect "@./Light" as loading does, so the target is the
        // new copy's Light. The entity is there as soon as the copy is made.
        var copy = scene.Instantiate(content.Template("Buoy"), scene.Find("Harbour")!.Transform);
        var copied = copy.GetComponent<ProbeProvider>()!;
        Assert.Same(copy.Transform.Find("Light"), copied.Entity!.Get<ProbeData>().target);
        // The loaded objects themselves go into the scene, so the same content can be placed once;
        // a second call must throw.
        Assert.Throws<InvalidOperationException>(() => content.AddTo(scene));
    }

    [Fact]
    public void Files_see_each_others_objects_and_templates_in_either_direction()
    {
        using var files = new SceneFiles()
            .Write("scenes/a.json", """{ "objects": [ { "name": "A", "components": [ { "type": "ProbeProvider", "fields": { "target": "@B/Child", "prefab": "@template:FromB" } } ] } ] }""")
            .Write("scenes/b.json", """{ "objects": [ { "name": "B", "children": [ { "name": "Child" } ] }, { "name": "C", "template": "FromB" } ], "templates": [ { "name": "FromB", "tag": "Made" } ] }""");
        // A, in the first file, needs an object and a template from the second, so its references
        // cannot be settled until both files have been read.
        var content = files.Load("scenes/a.json", "scenes/b.json");

        // Roots follow the order of the files given to Load, and the order within each file.
        Assert.Equal(["A", "B", "C"], content.Roots.Select(r => r.Name));
        Assert.Same(content.Find("B/Child")!.Transform, content.Find("A")!.GetComponent<ProbeProvider>()!.serializedData.target);
        // C sets no tag of its own, so "Made" can come only from the template.
        Assert.Equal("Made", content.Find("C")!.Tag);
        Assert.Equal(["scenes/a.json", "scenes/b.json"], content.Files);
    }
}

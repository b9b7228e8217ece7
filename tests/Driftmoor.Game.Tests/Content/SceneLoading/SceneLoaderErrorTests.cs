/*
 * Checks that faulty content is refused with a ContentException that tells a designer where to
 * look. A table of broken scenes goes through SceneFiles and the loader, and each row must produce
 * the right file, object path and wording. A second table feeds faulty scene lists to LoadListed,
 * whose errors point at an entry of the list or at the file as a whole. The last test builds a
 * real content folder with one bad map and shows that constructing a game session already fails,
 * before any boot.
 */
using Driftmoor.Game.Content;
using Driftmoor.Game.Content.SceneLoading;

namespace Driftmoor.Game.Tests.Content.SceneLoading;

public class SceneLoaderErrorTests
{
    /// <summary>
    /// Each row holds the scene text, the start of the expected object path and a part of the
    /// expected message. The path uses names while they are usable and falls back to positions: a
    /// child without a name is "Map/children[0]", and "A/B" is "objects[0]" because a slash
    /// separates path steps. Faults inside a template start with "template:", a fault of the whole
    /// file is "$", and broken JSON gives a path starting with "line". The mood "1" must be refused
    /// although Angry has that number, as plain enum parsing would accept it.
    /// </summary>
    public static TheoryData<string, string, string> BadScenes => new()
    {
        // What is wrong, the object path, and the words that name the field and the fault.
        { """{ "objects": [ { "name": "Map", "children": [ { "name": "Boat", "components": [ { "type": "ProbeProvider", "fields": { "speed": "fast" } } ] } ] } ] }""", "Map/Boat", "ProbeProvider.fields.speed: expected a number" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "sped": 3 } } ] } ] }""", "Map", "ProbeProvider.fields.sped: ProbeProvider has no field 'sped'" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "BoatProvidr" } ] } ] }""", "Map", "components[0].type: 'BoatProvidr' is not a component type" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "Transform" } ] } ] }""", "Map", "components[0].type: the transform is not a component entry" },
        { """{ "objects": [ { "name": "Map", "children": [ { "name": "Islands", "children": [ { "name": "Rock3", "layer": "Wals" } ] } ] } ] }""", "Map/Islands/Rock3", "layer: 'Wals' is not a layer" },
        { """{ "objects": [ { "name": "Map", "positon": [0, 0, 0] } ] }""", "Map", "positon: not a known key" },
        { """{ "objects": [ { "name": "Map", "position": [0, 0] } ] }""", "Map", "position: expected [x, y, z]" },
        { """{ "objects": [ { "name": "Map", "children": [ { "tag": "x" } ] } ] }""", "Map/children[0]", "name: missing" },
        { """{ "objects": [ { "name": "A/B" } ] }""", "objects[0]", "name: 'A/B' cannot be used" },
        { """{ "objects": [ { "name": "Map", "children": [ { "name": "Rock" }, { "name": "Rock" } ] } ] }""", "Map/Rock", "two objects under the same parent" },
        { """{ "objects": [ { "name": "Map" }, { "name": "Map" } ] }""", "Map", "another top object has this name" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "count": 2.5 } } ] } ] }""", "Map", "ProbeProvider.fields.count: expected a whole number" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "mood": "Sleepy" } } ] } ] }""", "Map", "ProbeProvider.fields.mood: 'Sleepy' is not one of Calm, Angry, Happy2" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "mood": "1" } } ] } ] }""", "Map", "ProbeProvider.fields.mood: '1' is not one of" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "tint": "red" } } ] } ] }""", "Map", "ProbeProvider.fields.tint: 'red' is not a colour" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "levels": [1, "two"] } } ] } ] }""", "Map", "ProbeProvider.fields.levels[1]: expected a whole number" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "range": { "mid": 1 } } } ] } ] }""", "Map", "ProbeProvider.fields.range.mid: ProbeRange has no field 'mid'" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "target": "@Map/Nowhere" } } ] } ] }""", "Map", "ProbeProvider.fields.target: '@Map/Nowhere': Map has no child named 'Nowhere'" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "target": "@Sea" } } ] } ] }""", "Map", "ProbeProvider.fields.target: '@Sea': there is no top object named 'Sea'" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "target": "Map" } } ] } ] }""", "Map", "ProbeProvider.fields.target: 'Map' is not a reference" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "box": "@Map" } } ] } ] }""", "Map", "ProbeProvider.fields.box: '@Map': Map has no BoxCollider" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "box": "@Map#ModelRenderer" } } ] } ] }""", "Map", "ProbeProvider.fields.box: '@Map#ModelRenderer': Map has no ModelRenderer" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ModelRenderer" }, { "type": "ProbeProvider", "fields": { "box": "@Map#ModelRenderer" } } ] } ] }""", "Map", "ProbeProvider.fields.box: '@Map#ModelRenderer' is a ModelRenderer; the field takes a BoxCollider" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "prefab": "@template:Rod" } } ] } ] }""", "Map", "ProbeProvider.fields.prefab: '@template:Rod': there is no template named 'Rod'" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "coins": "$global:gold" } } ] } ] }""", "Map", "ProbeProvider.fields.coins: no global named gold in globals.json" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "count": "$global:noSuchVar" } } ] } ] }""", "Map", "ProbeProvider.fields.count: no global named noSuchVar in globals.json" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "speed": "$global:depth" } } ] } ] }""", "Map", "ProbeProvider.fields.speed: the global 'depth' is a GlobalVariableFloat; the field takes a Single" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "coins": "$global:depth" } } ] } ] }""", "Map", "ProbeProvider.fields.coins: the global 'depth' is a GlobalVariableFloat; the field takes a GlobalVariableInt" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "target": "@.." } } ] } ] }""", "Map", "'@..': Map has no parent" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ModelRenderer", "fields": { "shape": "iceberg" } } ] } ] }""", "Map", "ModelRenderer.fields.shape: 'iceberg' is not a shape the game draws" },
        { """{ "objects": [ { "name": "Map", "template": "Loop" } ], "templates": [ { "name": "Loop", "children": [ { "name": "Again", "template": "Loop" } ] } ] }""", "template:Loop/Again", "template: 'Loop' is made of itself (Loop > Loop)" },
        { """{ "objects": [ { "name": "Map", "overrides": {} } ] }""", "Map", "overrides: only an object made from a template" },
        { """{ "objects": [ { "name": "Map", "template": "Buoy", "overrides": { "BoxCollider": {} } } ], "templates": [ { "name": "Buoy" } ] }""", "Map", "overrides.BoxCollider: the template's object has no BoxCollider" },
        { """{ "objects": [ { "name": "Map", "template": "Buoy" } ], "templates": [ { "name": "Buoy", "components": [ { "type": "ModelRenderer", "fields": { "color": 1 } } ] } ] }""", "template:Buoy", "ModelRenderer.fields.color: expected a colour" },
        { """{ "objects": [], "template": [] }""", "$", "template: not a known key" },
        { """{ "objects": [ { "name": "Map", "components": [ { "type": "ProbeProvider", "fields": { "speed": 1 }, "enabeld": false } ] } ] }""", "Map", "components[0].enabeld: not a known key" },
        { """{ "objects": [ { "name": "Map", """, "line", "not valid JSON" },
    };

    /// <summary>
    /// Each row runs as a test of its own, so one wrong message does not hide the others. The texts
    /// are part of what is checked: rewording a loader message, or renaming a probe type or field,
    /// means changing the matching rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Bad_content_names_the_file_the_object_and_the_field(string json, string path, string expected)
    {
        // The relative path given here is also the one expected in the error, so the temporary
        // folder's full path must not leak into the message.
        using var files = new SceneFiles().Write("scenes/map.json", json);
        var e = Assert.Throws<ContentException>(() => files.Load("scenes/map.json"));
        Assert.Equal("scenes/map.json", e.File);
        // Only the start is compared, because the path of a JSON syntax error goes on after "line"
        // with details the table leaves open.
        Assert.StartsWith(path, e.ObjectPath, StringComparison.Ordinal);
        // The table gives just the telling part of the message, such as "expected a whole number",
        // and the comparison is ordinal, so letter case counts.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        // Fixes the order of the message: file, colon, object path, then the fault. For the first
        // row it starts with "scenes/map.json: Map/Boat".
        Assert.StartsWith("scenes/map.json: " + path, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first four rows are refused for how the entry is written, so the path names the entry,
    /// as in "scenes[0]". A repeated entry is reported at its second place, "scenes[1]". A
    /// well-formed entry whose file does not exist is reported as "$", the file itself.
    /// </summary>
    [Theory]
    [InlineData("""{ "scenes": ["../secret.json"] }""", "scenes[0]", "not a relative path")]
    [InlineData("""{ "scenes": ["/etc/map.json"] }""", "scenes[0]", "not a relative path")]
    [InlineData("""{ "scenes": ["scenes\\map.json"] }""", "scenes[0]", "not a relative path")]
    [InlineData("""{ "scenes": ["scenes/map.txt"] }""", "scenes[0]", "not a .json file")]
    [InlineData("""{ "scenes": ["scenes/a.json", "scenes/a.json"] }""", "scenes[1]", "listed twice")]
    [InlineData("""{ "scenes": ["scenes/missing.json"] }""", "$", "the file is missing")]
    public void The_scene_list_names_only_json_files_inside_the_content_folder(string list, string path, string expected)
    {
        // The valid scenes/a.json is there so that the row listing it twice fails for the
        // repetition and not for a missing file.
        using var files = new SceneFiles().Write(SceneLoader.ListFileName, list).Write("scenes/a.json", "{}");
        // The default catalog is enough here, since the one scene that exists is an empty object
        // and names no components.
        var types = ComponentTypeCatalog.CreateDefault();
        var e = Assert.Throws<ContentException>(() => new SceneLoader(files.Globals, types).LoadListed(files.Directory));
        // Compared in full, unlike the scene table, because these paths hold no open-ended part.
        Assert.Equal(path, e.ObjectPath);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_map_stops_the_game_before_it_starts()
    {
        var dir = Directory.CreateTempSubdirectory("driftmoor-content-").FullName;
        try
        {
            // The globals and currency files are copied from the real content, so that the bad map
            // is the fault the session meets.
            foreach (var file in new[] { GlobalsLoader.FileName, CurrencyCatalogLoader.FileName })
            {
                File.Copy(Path.Combine(TestSession.ContentDirectory, file), Path.Combine(dir, file));
            }

            // The list has to name the map, as the session finds its scenes through this file.
            File.WriteAllText(Path.Combine(dir, SceneLoader.ListFileName), """{ "scenes": ["scenes/map.json"] }""");
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));
            // Uses StartPosProvider, a component of the game itself, because the probe types are
            // added to the catalog by SceneFiles.Load, which this test does not use. The number 3
            // is given where the transform field needs a reference.
            File.WriteAllText(Path.Combine(dir, "scenes", "map.json"), """{ "objects": [ { "name": "Map", "children": [ { "name": "Boat", "components": [ { "type": "StartPosProvider", "fields": { "transform": 3 } } ] } ] } ] }""");
            // The constructor alone must throw; there is no Boot call, which shows that the
            // content is checked before the game runs.
            var e = Assert.Throws<ContentException>(() => new TestSession(contentDirectory: dir));
            Assert.StartsWith("scenes/map.json: Map/Boat: StartPosProvider.fields.transform: expected a reference", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, so that no temporary folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }
}

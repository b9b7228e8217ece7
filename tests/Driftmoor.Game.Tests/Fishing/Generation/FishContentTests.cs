/*
 * Guards the shipped fishing content in three ways: the stored scene must equal what the generator
 * builds from its sources, the game must warn when the two drift apart, and the content must load
 * and offer enough variety. The staleness cases work on a temporary copy of the content directory,
 * edited through EditJson, so the real files are only read. FishContentWriter does the building,
 * checking and writing; the tests compare its results with the files and with the session's log.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Driftmoor.Game.Content;
using Driftmoor.Game.Content.SceneLoading;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Generation;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Fishing.Generation;

/// <summary>
/// The shipped fishing content: generated from fish.json, loadable, and a sensible spread of fish.
/// These tests only check: scenes/fishing.json is written by the game's --regen-content option
/// (tools/content/regen-fish.sh), never by a test.
/// </summary>
public sealed class FishContentTests
{
    private static string ContentDirectory => TestSession.ContentDirectory;

    [Fact]
    public void The_fishing_scene_is_what_the_generator_makes_of_fish_json()
    {
        // The whole text is compared, so a difference in formatting fails as well as one in
        // values.
        var expected = FishContentWriter.Build(ContentDirectory);
        var actual = File.ReadAllText(Path.Combine(ContentDirectory, FishContentWriter.SceneFile));
        // Uses True instead of Equal so that a failure prints the command to run and not two long
        // JSON texts.
        Assert.True(expected == actual, "scenes/fishing.json is out of date with fish.json; run tools/content/regen-fish.sh.");
    }

    /// <summary>
    /// Each row holds a label, a change to the copied directory, and the text the staleness message
    /// must contain, or null when the scene must still count as current. The comment row rewrites
    /// the map in compact form and expects null, so neither other map content nor its layout may
    /// count as a change of the slots.
    /// </summary>
    public static TheoryData<string, Action<string>, string?> Edits => new()
    {
        { "nothing", static _ => { }, null },
        { "a kind's level", static dir => EditJson(dir, FishContentWriter.KindsFile, static root => root["kinds"]![0]!["level"] = 3), FishContentWriter.KindsFile },
        { "a spot slot's place", static dir => EditJson(dir, FishContentWriter.MapFile, static root => FirstSlot(root)["position"]![0] = 1234.5), "the spot slots of " + FishContentWriter.MapFile },
        { "the map beside the slots", static dir => EditJson(dir, FishContentWriter.MapFile, static root => root["comment"] = "another island"), null },
        { "the record itself", static dir => EditJson(dir, FishContentWriter.SceneFile, static root => root.AsObject().Remove(FishContentWriter.SourcesKey)), "does not say what it was generated from" },
    };

    // A fishing scene left behind by fish.json or the slots is named at start; the game runs on.
    [Theory]
    [MemberData(nameof(Edits))]
    public void The_game_warns_at_start_when_the_fishing_scene_is_older_than_its_sources(string edit, Action<string> change, string? named)
    {
        // A fresh name for each case keeps runs apart and gives Copy the empty target it needs.
        var dir = Path.Combine(Path.GetTempPath(), "driftmoor-fish-" + Guid.NewGuid().ToString("N"));
        try
        {
            Copy(ContentDirectory, dir);
            change(dir);

            // Read before the session starts, so the message describes the directory exactly as
            // the edit left it.
            var stale = FishContentWriter.Staleness(dir);
            using var game = new TestSession(contentDirectory: dir);
            // The warning is recognised by the option it tells the user to run; renaming that
            // option means changing this text.
            var warned = game.Session.Log.Warnings.Any(w => w.Contains("--regen-content", StringComparison.Ordinal));
            if (named is null)
            {
                // The message of an unexpected staleness is printed with the label, which shows
                // what was wrongly taken for a change.
                Assert.True(stale is null, edit + ": " + stale);
                Assert.False(warned, edit);
            }
            else
            {
                Assert.Contains(named, stale, StringComparison.Ordinal);
                Assert.True(warned, edit);

                // Writing the file again from the edited sources makes the warning go.
                Assert.True(FishContentWriter.Write(dir));
                // Covers the case without a source record too: writing must put the record back,
                // or the scene would still count as stale.
                Assert.Null(FishContentWriter.Staleness(dir));
            }
        }
        finally
        {
            // The session is declared inside the try block, so it is disposed before this deletes
            // the directory it was reading.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_map_and_the_fishing_scene_load_with_every_spot_and_template()
    {
        // Both files go through one load call, so spots and fish templates end up in the same
        // content and can be checked together.
        var content = new SceneLoader(GlobalsLoader.Load(ContentDirectory)).LoadFiles(ContentDirectory, [FishContentWriter.MapFile, FishContentWriter.SceneFile]);
        var spots = content.Find("FishingSpots")!;
        var guids = new HashSet<string>();
        var fish = 0;
        foreach (var child in spots.Transform.Children)
        {
            var spawner = child.GameObject.GetComponent<FishSpawnerProvider>()!;
            var time = child.GameObject.GetComponent<SpawnTimeProvider>()!;
            Assert.True(Guid.TryParse(time.serializedData.guid, out _), child.GameObject.Name);
            // Add returns false for a guid already seen, so this line both records the guid and
            // rejects a repeat.
            Assert.True(guids.Add(time.serializedData.guid), "two spots share " + time.serializedData.guid);
            Assert.True(time.serializedData.time > 0);
            Assert.NotNull(spawner.serializedData.fishPrefab!.GetComponent<FishProvider>());
            fish += spawner.serializedData.fishNormalCount;
        }

        // Sums the normal counts of all spots, the number each is set to hold, not fish that have
        // actually spawned.
        Assert.True(fish >= 2000, $"the map holds {fish} fish");
    }

    [Fact]
    public void The_kinds_cover_every_type_behaviour_class_and_currency_from_level_0_to_25()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentDirectory, FishContentWriter.KindsFile)));
        var types = new HashSet<FishType>();
        var behaviours = new HashSet<FishBehaviorType>();
        var classes = new HashSet<int>();
        var currencies = new HashSet<Currency.Type>();
        var looks = new HashSet<string>();
        // Starting from the opposite extremes lets the first kind set both values; with no kinds
        // at all the checks on the levels would fail.
        int minLevel = int.MaxValue, maxLevel = int.MinValue;
        var enemies = 0;
        foreach (var kind in doc.RootElement.GetProperty("kinds").EnumerateArray())
        {
            // Uses the generator's own conversion, so type, behaviour and cost are checked as the
            // scene would receive them.
            var record = FishContentWriter.Record(kind);
            types.Add(record.type);
            behaviours.Add(record.behaviorType);
            classes.Add(kind.GetProperty("movement").GetInt32());
            foreach (var c in record.cost)
            {
                Assert.True(c.value > 0f, $"{record.fishName} pays nothing in {c.type}");
                currencies.Add(c.type);
            }

            var look = kind.GetProperty("look");
            // Shape and colour joined form the key: two kinds may share either one, but not both.
            Assert.True(looks.Add(look.GetProperty("shape").GetString() + look.GetProperty("color").GetString()), "two kinds look alike: " + record.fishName);
            var level = kind.GetProperty("level").GetInt32();
            minLevel = Math.Min(minLevel, level);
            maxLevel = Math.Max(maxLevel, level);
            // The enemy property is optional, and a kind without it counts as harmless.
            enemies += kind.TryGetProperty("enemy", out var e) && e.GetBoolean() ? 1 : 0;
        }

        // Exact counts: content that adds or drops a type, behaviour or movement class fails here
        // until the number is changed with it.
        Assert.Equal(3, types.Count);
        Assert.Equal(3, behaviours.Count);
        Assert.Equal(7, classes.Count);
        Assert.Equal(0, minLevel);
        Assert.True(maxLevel >= 25);
        Assert.True(enemies >= 2);
        // Each of these must be paid by at least one kind; further currencies in the content do no
        // harm.
        foreach (var needed in new[]
        {
            Currency.Type.Money, Currency.Type.Caviar, Currency.Type.Fertilizer, Currency.Type.MiniCaviar,
            Currency.Type.SpecialFish1, Currency.Type.SpecialFish2, Currency.Type.SpecialFish3, Currency.Type.SpecialFish4,
            Currency.Type.SpecialFish5, Currency.Type.SpecialFish6, Currency.Type.SpecialFish7,
        })
        {
            Assert.Contains(needed, currencies);
        }
    }

    private static void EditJson(string dir, string file, Action<JsonNode> edit)
    {
        var path = Path.Combine(dir, file);
        // The sources may hold comments and trailing commas, which strict parsing would reject.
        // Comments are dropped, so the file written back has neither them nor the old layout.
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        edit(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// Returns the live node inside the tree, not a copy, so changing it changes what EditJson
    /// writes back.
    /// </summary>
    private static JsonNode FirstSlot(JsonNode map)
    {
        foreach (var root in map["objects"]!.AsArray())
        {
            if (root!["name"]!.GetValue<string>() == "Map")
            {
                foreach (var child in root["children"]!.AsArray())
                {
                    if (child!["name"]!.GetValue<string>() == "SpotSlots")
                    {
                        return child["children"]![0]!;
                    }
                }
            }
        }

        // Fails loudly when the map's structure has changed, since an edit that touched nothing
        // would make the staleness case meaningless.
        throw new InvalidOperationException("the map has no spot slots");
    }

    private static void Copy(string from, string to)
    {
        foreach (var path in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copying onto an existing file throws, so the target must not hold any of these files
            // yet. Creating a folder that already exists is harmless, which lets the line above
            // run for each file.
            File.Copy(path, target);
        }
    }
}

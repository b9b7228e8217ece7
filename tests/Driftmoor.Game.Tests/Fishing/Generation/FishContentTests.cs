using System.Text.Json;
using Driftmoor.Game.Content.SceneLoading;
using Driftmoor.Game.Content;
using Driftmoor.Game.Fishing.Generation;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State;

namespace Driftmoor.Game.Tests.Fishing.Generation;

/// <summary>
/// The shipped fishing content: generated from fish.json, loadable, and a sensible spread of fish.
/// To regenerate scenes/fishing.json after editing fish.json, run these tests with
/// DRIFTMOOR_WRITE_FISH_CONTENT set to the source content folder.
/// </summary>
public sealed class FishContentTests
{
    private static string ContentDirectory => TestSession.ContentDirectory;

    [Fact]
    public void The_fishing_scene_is_what_the_generator_makes_of_fish_json()
    {
        if (Environment.GetEnvironmentVariable("DRIFTMOOR_WRITE_FISH_CONTENT") is { Length: > 0 } source)
        {
            FishContentWriter.Write(source);
            File.Copy(Path.Combine(source, FishContentWriter.SceneFile), Path.Combine(ContentDirectory, FishContentWriter.SceneFile), overwrite: true);
        }

        var expected = FishContentWriter.Build(ContentDirectory);
        var actual = File.ReadAllText(Path.Combine(ContentDirectory, FishContentWriter.SceneFile));
        Assert.True(expected == actual, "scenes/fishing.json is out of date with fish.json; regenerate it (see this class's summary).");
    }

    [Fact]
    public void The_map_and_the_fishing_scene_load_with_every_spot_and_template()
    {
        var content = new SceneLoader(GlobalsLoader.Load(ContentDirectory)).LoadFiles(ContentDirectory, [FishContentWriter.MapFile, FishContentWriter.SceneFile]);
        var spots = content.Find("FishingSpots")!;
        var guids = new HashSet<string>();
        var fish = 0;
        foreach (var child in spots.Transform.Children)
        {
            var spawner = child.GameObject.GetComponent<FishSpawnerProvider>()!;
            var time = child.GameObject.GetComponent<SpawnTimeProvider>()!;
            Assert.True(Guid.TryParse(time.serializedData.guid, out _), child.GameObject.Name);
            Assert.True(guids.Add(time.serializedData.guid), "two spots share " + time.serializedData.guid);
            Assert.True(time.serializedData.time > 0);
            Assert.NotNull(spawner.serializedData.fishPrefab!.GetComponent<FishProvider>());
            fish += spawner.serializedData.fishNormalCount;
        }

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
        int minLevel = int.MaxValue, maxLevel = int.MinValue;
        var enemies = 0;
        foreach (var kind in doc.RootElement.GetProperty("kinds").EnumerateArray())
        {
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
            Assert.True(looks.Add(look.GetProperty("shape").GetString() + look.GetProperty("color").GetString()), "two kinds look alike: " + record.fishName);
            var level = kind.GetProperty("level").GetInt32();
            minLevel = Math.Min(minLevel, level);
            maxLevel = Math.Max(maxLevel, level);
            enemies += kind.TryGetProperty("enemy", out var e) && e.GetBoolean() ? 1 : 0;
        }

        Assert.Equal(3, types.Count);
        Assert.Equal(3, behaviours.Count);
        Assert.Equal(7, classes.Count);
        Assert.Equal(0, minLevel);
        Assert.True(maxLevel >= 25);
        Assert.True(enemies >= 2);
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
}

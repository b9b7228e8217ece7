using System.Numerics;
using System.Text.Json;
using Driftmoor.Engine.Physics;

namespace Driftmoor.Game.Fishing.Generation;

public static partial class FishContentWriter
{
    private static void WriteCanvas(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("name", "FishCanvas");
        w.WriteStartArray("components");
        // Anchors from 0 to 1 with a zero sizeDelta stretch a rectangle over its whole parent; the
        // same trio recurs in the shared templates.
        Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 1f, 1f); Vec2(w, "sizeDelta", 0f, 0f); });
        Component(w, "Canvas", static w =>
        {
            // Under the HUD, over the sea.
            w.WriteNumber("sortingOrder", -10);
            Vec2(w, "referenceResolution", 1920f, 1080f);
        });
        Component(w, "FishCanvasProvider", static w =>
        {
            // WriteSharedTemplates spells both names again when it writes these templates; rename
            // them in both places.
            w.WriteString("expEffectPrefab", "@template:ExpLabel");
            w.WriteString("healthBarPrefab", "@template:FishHealthBar");
        });
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Turns the "spots" entries of fish.json into scene objects. The slot positions come from
    /// SlotPositions, with the parents' positions already added in.
    /// </summary>
    private static void WriteSpots(Utf8JsonWriter w, JsonElement root, Dictionary<string, Vector3> slots)
    {
        w.WriteStartObject();
        w.WriteString("name", "FishingSpots");
        w.WriteStartArray("children");
        // Counts the spots placed on each slot so that names stay distinct: kinds Cod and Eel on
        // slot Bay give Bay.1.Cod and Bay.2.Eel. The numbers follow the order in fish.json, so a
        // spot inserted earlier renumbers the later ones of its slot.
        var used = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var spot in root.GetProperty("spots").EnumerateArray())
        {
            var slot = spot.GetProperty("slot").GetString()!;
            // An unknown slot stops the whole build. Write calls Build before it touches the file,
            // so the old scene stays as it was.
            if (!slots.TryGetValue(slot, out var at))
            {
                throw new InvalidDataException($"fish.json: the spot slot '{slot}' is not on the map under {SlotsPath}.");
            }

            var kind = spot.GetProperty("kind").GetString()!;
            var n = used[slot] = used.GetValueOrDefault(slot) + 1;
            // Without an offset the spot sits on the slot itself. Offset [2, 0, -3] on a slot at
            // (10, 0, 5) gives (12, 0, 2).
            var position = at + (spot.TryGetProperty("offset", out var o) ? Vector(o) : Vector3.Zero);
            var count = spot.GetProperty("count").GetInt32();
            w.WriteStartObject();
            w.WriteString("name", slot + "." + n + "." + kind);
            Vec3(w, "position", position);
            w.WriteStartArray("components");
            Component(w, "FishSpawnerProvider", w =>
            {
                // Keys read with GetProperty must be present or the build throws; those read
                // through Int or TryGetProperty may be left out.
                w.WriteNumber("spawnRadius", spot.GetProperty("spawnRadius").GetInt32());
                w.WriteNumber("maxPatrolArea", spot.GetProperty("maxPatrolArea").GetInt32());
                w.WriteNumber("fishNormalCount", count);
                w.WriteNumber("timerShowRadius", Int(spot, "timerShowRadius", 90));
                w.WriteBoolean("fishAlwaysMoving", spot.TryGetProperty("alwaysMoving", out var a) && a.GetBoolean());
                // The spot's kind has to equal the id of an entry in "kinds", because
                // WriteFishTemplate names its templates "Fish" + id.
                w.WriteString("fishPrefab", "@template:Fish" + kind);
                w.WriteString("timerPrefab", "@template:SpotTimer");
            });
            Component(w, "SpawnTimeProvider", w =>
            {
                w.WriteString("guid", spot.GetProperty("guid").GetString());
                w.WriteNumber("time", spot.GetProperty("interval").GetInt32());
                // Falls back to the spot's full count, so a spot starts filled unless fish.json
                // says otherwise.
                w.WriteNumber("startFishCount", Int(spot, "startFishCount", count));
            });
            Component(w, "PopUpTimerProvider", null);
            Component(w, "ModelRenderer", w =>
            {
                w.WriteString("shape", "spot");
                w.WriteString("color", "#FFFFFF40");
                // The radius is doubled because size is a full width: radius 15 gives a flat
                // marker of 30 by 0.2 by 30.
                Vec3(w, "size", new Vector3(spot.GetProperty("spawnRadius").GetInt32() * 2f, 0.2f, spot.GetProperty("spawnRadius").GetInt32() * 2f));
            });
            w.WriteEndArray();
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the template of one entry of "kinds". Results are taken from the record that Record
    /// builds; the generator's inputs, the look and the flags are read straight from the entry.
    /// </summary>
    private static void WriteFishTemplate(Utf8JsonWriter w, JsonElement kind)
    {
        var fish = Record(kind);
        var id = kind.GetProperty("id").GetString()!;
        var look = kind.GetProperty("look");
        var size = Vector(look.GetProperty("size"));
        var enemy = kind.TryGetProperty("enemy", out var e) && e.GetBoolean();
        w.WriteStartObject();
        w.WriteString("name", "Fish" + id);
        w.WriteString("tag", FishNames.Tag);
        w.WriteString("layer", Layers.LayerToName(Layers.Fish));
        w.WriteStartArray("components");
        Component(w, "FishProvider", w =>
        {
            // The six numbers from here to plateHPKoef are the inputs Record passes to
            // FishGenerator.Generate. Their fallbacks must stay equal to Record's, or the template
            // would show inputs that did not produce its values.
            w.WriteNumber("FishLvl", kind.GetProperty("level").GetInt32());
            w.WriteNumber("FishMomementClass", kind.GetProperty("movement").GetInt32());
            w.WriteNumber("fishSizeClass", kind.GetProperty("size").GetInt32());
            w.WriteNumber("countCaviar", Int(kind, "caviar", 0));
            w.WriteNumber("plateMoneyKoef", Float(kind, "moneyKoef", 1f));
            w.WriteNumber("plateHPKoef", Float(kind, "hpKoef", 1f));
            // The key's presence alone decides, as it does in Record when the generated costs are
            // replaced; an empty list counts too.
            w.WriteBoolean("IsHandSettings", kind.TryGetProperty("handCost", out _));
            w.WriteString("goldGlow", "@./GoldGlow");
            w.WriteString("catchedEffect", "@template:CatchSplash");
            w.WriteNumber("health", fish.health);
            Movement(w, "normalState", fish.normalState);
            Movement(w, "activeState", fish.activeState);
            // One split of baseCost serves both lists below, because baseCost and cost are filled
            // from the same price, generated or set by hand.
            var special = SpelledCosts(fish.baseCost, out var spelled);
            if (special is { } entry)
            {
                // Written as the enum's number, not its name. Renumbering Currency.Type calls for
                // regenerating the scene, which Staleness will not report, since it compares only
                // the sources' digests.
                w.WriteNumber("specialCurrency", (int)entry.type);
                w.WriteNumber("specialAmount", entry.value);
            }

            Costs(w, "baseCost", spelled);
            Costs(w, "cost", spelled);
            w.WriteNumber("size", fish.size);
            w.WriteNumber("exp", fish.exp);
            w.WriteNumber("minTimeCatching", fish.minTimeCatching);
            w.WriteNumber("priority", fish.priority);
            w.WriteString("picture", look.GetProperty("shape").GetString());
            w.WriteString("type", fish.type.ToString());
            w.WriteString("behaviorType", fish.behaviorType.ToString());
            w.WriteBoolean("addInCollection", fish.addInCollection);
            w.WriteString("fishName", fish.fishName);
            w.WriteNumber("damage", fish.damage);
            // Record sets this from fish.json before it calls Generate, which overwrites it with
            // 25 for movement class 4 and 40 for class 5. A value in fish.json therefore counts
            // only for the other classes.
            w.WriteNumber("detectionRadius", fish.detectionRadius);
            Timer(w, "calmTimer", fish.calmTimer);
            Timer(w, "activeStateTimer", fish.activeStateTimer);
            w.WriteNumber("additionalSpeedPerSec", fish.additionalSpeedPerSec);
            w.WriteNumber("multAcceleration", fish.multAcceleration);
        });
        Component(w, "SphereCollider", w =>
        {
            w.WriteBoolean("isTrigger", true);
            // Half the larger ground dimension, height ignored, and at least 1: a 3 by 1 by 5
            // model gets 2.5, while a 1 by 1 by 1 model gets 1 instead of 0.5.
            w.WriteNumber("radius", MathF.Round(MathF.Max(MathF.Max(size.X, size.Z) * 0.5f, 1f), 2));
        });
        Component(w, "ModelRenderer", w =>
        {
            w.WriteString("shape", look.GetProperty("shape").GetString());
            w.WriteString("color", look.GetProperty("color").GetString());
            Vec3(w, "size", size);
        });
        // Set by its own key; the attacker behaviour of movement classes 4 and 5 does not imply
        // it.
        if (enemy)
        {
            Component(w, "EnemyProvider", null);
        }

        w.WriteEndArray();
        w.WriteStartArray("children");
        w.WriteStartObject();
        w.WriteString("name", "GoldGlow");
        // Starts switched off. The goldGlow path above relies on this node's name and on its place
        // directly under the root.
        w.WriteBoolean("active", false);
        w.WriteStartArray("components");
        Component(w, "ModelRenderer", w =>
        {
            w.WriteString("shape", "ring");
            w.WriteString("color", "#FFD54A");
            // The ring's width follows the larger ground dimension, so it surrounds long models
            // too: 2 by 5 gives 7.
            var r = MathF.Max(size.X, size.Z) * 1.4f;
            Vec3(w, "size", new Vector3(r, 0.1f, r));
        });
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the four templates that do not depend on fish.json. Their names are used elsewhere:
    /// SpotTimer by WriteSpots, FishHealthBar and ExpLabel by WriteCanvas, CatchSplash by
    /// WriteFishTemplate.
    /// </summary>
    private static void WriteSharedTemplates(Utf8JsonWriter w)
    {
        // The countdown over a refilling spot: a sign on a world-space canvas (30 by 7 units, raised
        // above the water), hidden at scale 0 until it is shown. Its text is 6 units high: about 19
        // pixels at 1280 x 720 from the camera's resting height.
        w.WriteStartObject();
        w.WriteString("name", "SpotTimer");
        w.WriteNumber("scale", 0);
        w.WriteStartArray("components");
        // A pivot y of -1 lies one full height below the rectangle's lower edge, which lifts the
        // sign 7 units above its position.
        Component(w, "RectTransform", static w => { Vec2(w, "sizeDelta", 30f, 7f); Vec2(w, "pivot", 0.5f, -1f); });
        Component(w, "Canvas", static w => w.WriteString("renderMode", "WorldSpace"));
        Component(w, "CanvasProvider", null);
        Component(w, "SetCameraMarkerProvider", null);
        Component(w, "SpawnerTimerOutProvider", static w => w.WriteString("timeOut", "@./Label#Text"));
        w.WriteEndArray();
        w.WriteStartArray("children");
        Node(w, "Label", static w =>
        {
            Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 1f, 1f); Vec2(w, "sizeDelta", 0f, 0f); });
            Component(w, "Text", static w =>
            {
                w.WriteString("text", "00:00:00");
                w.WriteNumber("fontSize", 6);
                w.WriteString("color", "#FFFFFF");
                w.WriteBoolean("raycastTarget", false);
            });
        });
        w.WriteEndArray();
        w.WriteEndObject();

        // A health bar: the holder is placed over the fish; the slider's children are what shows.
        w.WriteStartObject();
        w.WriteString("name", "FishHealthBar");
        w.WriteStartArray("components");
        Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 0f, 0f); Vec2(w, "sizeDelta", 180f, 70f); });
        Component(w, "HealthBarProvider", static w =>
        {
            w.WriteString("slider", "@./Slider#Slider");
            w.WriteString("percent", "@./Slider/Percent#Text");
            w.WriteStartArray("PricesText");
            // Entry i here and entry i of Images belong to the same price slot. The paths must
            // match the Price and Icon nodes written under Slider below, whose loop uses the same
            // count.
            for (var i = 0; i < PriceSlotCount; i++)
            {
                w.WriteStringValue("@./Slider/Price" + i + "#Text");
            }

            w.WriteEndArray();
            w.WriteStartArray("Images");
            for (var i = 0; i < PriceSlotCount; i++)
            {
                w.WriteStringValue("@./Slider/Icon" + i + "#Image");
            }

            w.WriteEndArray();
        });
        w.WriteEndArray();
        w.WriteStartArray("children");
        Node(w, "Slider", static w =>
        {
            Component(w, "RectTransform", static w => Vec2(w, "sizeDelta", 160f, 22f));
            Component(w, "Slider", static w =>
            {
                // The path starts at the node that carries the component, here Slider, so Fill is
                // named without the "Slider/" that the holder's paths need.
                w.WriteString("fillRect", "@./Fill#RectTransform");
                w.WriteBoolean("interactable", false);
            });
        }, static w =>
        {
            Node(w, "Back", static w =>
            {
                Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 1f, 1f); Vec2(w, "sizeDelta", 0f, 0f); });
                Component(w, "Image", static w => { w.WriteString("sprite", "ui/bar"); w.WriteString("color", "#1B2A3ACC"); w.WriteBoolean("raycastTarget", false); });
            });
            Node(w, "Fill", static w =>
            {
                // On stretched anchors a negative sizeDelta shrinks: the fill is 156 by 18 inside
                // the 160 by 22 bar, leaving 2 units of the back visible on each side.
                Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 1f, 1f); Vec2(w, "sizeDelta", -4f, -4f); });
                Component(w, "Image", static w => { w.WriteString("sprite", "ui/bar"); w.WriteString("color", "#5BD16B"); w.WriteBoolean("raycastTarget", false); });
            });
            Node(w, "Percent", static w =>
            {
                Component(w, "RectTransform", static w => Vec2(w, "sizeDelta", 160f, 22f));
                Component(w, "Text", static w => { w.WriteString("text", "100%"); w.WriteNumber("fontSize", 20); w.WriteString("color", "#FFFFFF"); w.WriteBoolean("raycastTarget", false); });
            });
            for (var i = 0; i < PriceSlotCount; i++)
            {
                // Slots 54 units apart: an icon and an amount of 20 units (13 pixels at 1280 x 720) each.
                var x = -81f + (i * 54f);
                // x takes the values -81, -27, 27 and 81, centred on the bar. Measured from x, the
                // icon covers -25 to -3 and the amount -3 to 27, so a slot fills 52 of its 54
                // units and neighbours stay 2 apart.
                Node(w, "Icon" + i, w =>
                {
                    Component(w, "RectTransform", w => { Vec2(w, "anchoredPosition", x - 14f, 30f); Vec2(w, "sizeDelta", 22f, 22f); });
                    Component(w, "Image", static w => { w.WriteString("sprite", "icon/Money"); w.WriteBoolean("raycastTarget", false); });
                });
                Node(w, "Price" + i, w =>
                {
                    Component(w, "RectTransform", w => { Vec2(w, "anchoredPosition", x + 12f, 30f); Vec2(w, "sizeDelta", 30f, 24f); });
                    Component(w, "Text", static w => { w.WriteString("text", "0"); w.WriteNumber("fontSize", 20); w.WriteString("color", "#FFE9A8"); w.WriteBoolean("raycastTarget", false); });
                });
            }
        });
        w.WriteEndArray();
        w.WriteEndObject();

        // "+N exp": the root grows from most of its size; its first child rises, starting above the
        // place of the fish's health bar and price row.
        w.WriteStartObject();
        w.WriteString("name", "ExpLabel");
        w.WriteNumber("scale", 0);
        w.WriteStartArray("components");
        Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 0f, 0f); Vec2(w, "sizeDelta", 200f, 50f); });
        // The text sits on the child, not the root, so that it can rise while the root scales;
        // keep Rise the first child.
        Component(w, "FishCatchedEffectProvider", static w => w.WriteString("expCount", "@./Rise#Text"));
        w.WriteEndArray();
        w.WriteStartArray("children");
        Node(w, "Rise", static w =>
        {
            Component(w, "RectTransform", static w => Vec2(w, "sizeDelta", 200f, 50f));
            Component(w, "Text", static w => { w.WriteString("text", "+0exp"); w.WriteNumber("fontSize", 30); w.WriteString("color", "#9BE7FF"); w.WriteBoolean("raycastTarget", false); });
        });
        w.WriteEndArray();
        w.WriteEndObject();

        // The splash where a fish leaves the water; destroyed two seconds after the catch.
        w.WriteStartObject();
        w.WriteString("name", "CatchSplash");
        w.WriteStartArray("components");
        // Only the look is set here; no component of this template carries the two-second
        // lifetime.
        Component(w, "ModelRenderer", static w =>
        {
            w.WriteString("shape", "effect/splash");
            w.WriteString("color", "#DDF4FFCC");
            Vec3(w, "size", new Vector3(4f, 1f, 4f));
        });
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Drives the two path lists and the node loop together. The row's start of -81 is half of
    /// three 54-unit steps, so another count needs another start: five slots would begin at -108.
    /// </summary>
    private const int PriceSlotCount = 4;
}

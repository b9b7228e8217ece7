/*
 * Builds a tree of scene objects under one root canvas, with all texts, prices and fill levels
 * written in as literals, so nothing is read from a running game. Add makes the canvas and its
 * backing sheet, then TopBar, Hud and ShopWindow each hang their samples on the root. They place
 * objects through Element and give them a look through Picture and Label. No click handler is
 * attached to the buttons, so pressing one triggers no action set up here. The root goes back to
 * the caller, which holds the whole sample through it.
 */
using System.Numerics;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// A sample screen with every kind of interface element (counters, bars, a window with a list, buttons,
/// a toggle and a slider), drawn on a plain sea-blue sheet over the game so that the samples are judged
/// alone, not mixed with the live HUD. It changes nothing in the game's state.
/// </summary>
public static class Showcase
{
    /// <summary>
    /// The colour Label falls back to when a caller gives none; being white, it relies on the dark
    /// outline to stay readable on pale shapes.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#FFFFFF");
    private static readonly Color Outline = Color.FromHex("#0B3A5C");

    /// <summary>
    /// Each call creates a new root and a full set of children; nothing checks for an earlier one.
    /// </summary>
    public static SceneObject Add(SceneWorld scene)
    {
        var root = scene.Create("Showcase");
        var canvas = root.AddComponent<Canvas>();
        // Positions and sizes below are in units of this 1920 × 1080 layout, not in window pixels;
        // the 0.5 match weighs width and height equally when the window has another shape.
        canvas.referenceResolution = new Vector2(1920f, 1080f);
        canvas.matchWidthOrHeight = 0.5f;
        // The high order puts this canvas above those with a lower one, which is how the sheet can
        // hide the live HUD.
        canvas.sortingOrder = 10000;
        root.AddComponent<RectTransform>();

        // The sheet covers the whole screen first, so the live world and HUD never show between samples.
        var sheet = Element(scene, root, "Sheet", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true);
        // Radius 0 keeps the sheet's corners square, so the game does not show through at the
        // corners of the screen.
        Picture(sheet, "ui/rounded", Color.FromHex("#2B7FAF"), 0f);

        // The builders run after the sheet exists, so the samples lie over it; creating the sheet
        // last would cover them.
        TopBar(scene, root);
        Hud(scene, root);
        ShopWindow(scene, root);
        return root;
    }

    private static void TopBar(SceneWorld scene, SceneObject root)
    {
        (string Icon, string Amount)[] counters = [("Money", "12.5K"), ("Fertilizer", "830"), ("Caviar", "42"), ("HardCurrency", "∞")];
        for (var i = 0; i < counters.Length; i++)
        {
            // Along the bottom, apart from the bars, so each sample is judged on the plain sheet.
            var pill = Element(scene, root, "Counter", Vector2.Zero, new Vector2(220f + (i * 250f), 40f), new Vector2(230f, 64f), Vector2.Zero);
            Picture(pill, "ui/rounded", Color.FromHex("#0A3550").WithAlpha(0.55f), 32f);
            var icon = Element(scene, pill, "Icon", new Vector2(0f, 0.5f), new Vector2(-6f, 2f), new Vector2(76f, 76f), new Vector2(0f, 0.5f));
            Picture(icon, $"icon/{counters[i].Icon}", Color.White);
            var text = Element(scene, pill, "Amount", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true);
            // On a stretched element the size is a difference from the parent, so -80 gives a text
            // 150 wide in the 230 pill. The shift of 36 on the next line then moves it right,
            // clear of the icon.
            text.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-80f, 0f);
            text.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(36f, 0f);
            Label(text, counters[i].Amount, 36f, TextAnchor.MiddleCenter);
        }

        var settings = Element(scene, root, "Settings", Vector2.One, new Vector2(-40f, -30f), new Vector2(76f, 76f), Vector2.One);
        Picture(settings, "ui/button", Color.FromHex("#4FA3E0"), 24f);
        settings.AddComponent<Button>();
        // The gear is stretched with -22 on both axes, so it measures 54 in the 76 button.
        Picture(Element(scene, settings, "Gear", Vector2.Zero, new Vector2(0f, 3f), new Vector2(-22f, -22f), new Vector2(0.5f, 0.5f), stretch: true), "icon/Settings", Color.White);
    }

    /// <summary>
    /// The level badge ends at x = 136 and the bars begin at 150. The bars step down by 60 with a
    /// height of 44, leaving 16 between them.
    /// </summary>
    private static void Hud(SceneWorld scene, SceneObject root)
    {
        var level = Element(scene, root, "Level", new Vector2(0f, 1f), new Vector2(40f, -120f), new Vector2(96f, 96f), new Vector2(0f, 1f));
        Picture(level, "ui/circle", Color.FromHex("#FFB43B"));
        Label(Element(scene, level, "Number", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true), "12", 44f, TextAnchor.MiddleCenter);

        Bar(scene, root, "Exp", new Vector2(150f, -140f), 0.62f, Color.FromHex("#FFD54A"), "1.2K/2K");
        Bar(scene, root, "Cargo", new Vector2(150f, -200f), 0.25f, Color.FromHex("#59D8A0"), "货物 (12.5/50)");
        Bar(scene, root, "Health", new Vector2(150f, -260f), 0.8f, Color.FromHex("#FF6B6B"), "生命 (80/100)");

        var boost = Element(scene, root, "Boost", new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(120f, 120f), Vector2.Zero);
        Picture(boost, "ui/circle", Color.FromHex("#0A3550").WithAlpha(0.6f));
        var pie = Element(scene, boost, "Timer", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true);
        var image = Picture(pie, "ui/circle", Color.FromHex("#7CE0FF").WithAlpha(0.85f));
        // A filled radial image draws only part of the circle: 0.7 is 252 of 360 degrees, like a
        // timer with some time gone.
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillAmount = 0.7f;
        var x2 = Element(scene, boost, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true);
        Label(x2, "x2", 44f, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// The caption is plain text and is not computed from the value, so change the two together:
    /// "12.5/50" goes with 0.25.
    /// </summary>
    private static void Bar(SceneWorld scene, SceneObject root, string name, Vector2 position, float value, Color fill, string caption)
    {
        var bar = Element(scene, root, name, new Vector2(0f, 1f), position, new Vector2(420f, 44f), new Vector2(0f, 1f));
        Picture(bar, "ui/bar", Color.FromHex("#0A3550").WithAlpha(0.7f));
        var fillObj = Element(scene, bar, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true);
        // Eight units less than the bar on each axis leaves a rim of 4 on every side when the fill
        // is full.
        fillObj.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-8f, -8f);
        Picture(fillObj, "ui/fill", fill);
        var slider = bar.AddComponent<Slider>();
        // A slider serves here as a progress bar, so input is turned off to keep the player from
        // dragging it.
        slider.interactable = false;
        slider.FillRect = fillObj.GetComponent<RectTransform>();
        slider.Value = value;
        Label(Element(scene, bar, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true), caption, 28f, TextAnchor.MiddleCenter);
    }

    private static void ShopWindow(SceneWorld scene, SceneObject root)
    {
        // On a 1920 × 1080 layout the window spans x 940 to 1700 and y 120 to 880 from the bottom,
        // which keeps it 16 above the counters, whose tops are at 104.
        var window = Element(scene, root, "Shop", new Vector2(0.5f, 0.5f), new Vector2(360f, -40f), new Vector2(760f, 760f), new Vector2(0.5f, 0.5f));
        Picture(window, "ui/panel", Color.FromHex("#FFF4DE"));
        window.AddComponent<CanvasGroup>();

        // Anchor and pivot both sit on the top edge, so the positive 34 lifts the header that far
        // out of the window and 62 of its 96 stay inside.
        var header = Element(scene, window, "Header", new Vector2(0.5f, 1f), new Vector2(0f, 34f), new Vector2(420f, 96f), new Vector2(0.5f, 1f));
        Picture(header, "ui/button", Color.FromHex("#FF9F43"), 30f);
        Label(Element(scene, header, "Title", Vector2.Zero, new Vector2(0f, 3f), Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true), "商店", 48f, TextAnchor.MiddleCenter);

        var close = Element(scene, window, "Close", Vector2.One, new Vector2(26f, 26f), new Vector2(84f, 84f), Vector2.One);
        // A radius of 42 is half the button's 84, which makes it round.
        Picture(close, "ui/button", Color.FromHex("#F25F5C"), 42f);
        close.AddComponent<Button>();
        Picture(Element(scene, close, "X", Vector2.Zero, new Vector2(0f, 3f), new Vector2(-30f, -30f), new Vector2(0.5f, 0.5f), stretch: true), "icon/Close", Color.White);

        // The list is 700 × 520 inside the 760 window; moved up by 20, it stops 140 above the
        // window's bottom, clear of the footer, which reaches 120.
        var list = Element(scene, window, "List", Vector2.Zero, new Vector2(0f, 20f), new Vector2(-60f, -240f), new Vector2(0.5f, 0.5f), stretch: true);
        list.AddComponent<RectMask2D>();
        var scroll = list.AddComponent<ScrollRect>();
        // The height is five rows of 150, written apart from the rows array, so adding a row means
        // raising the 5 as well. At 750 against a visible 520, there are 230 units to scroll.
        var content = Element(scene, list, "Content", new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 5 * 150f), new Vector2(0.5f, 1f));
        // Element gives both anchors the same point, which with a width of 0 would leave nothing
        // to see. Moving the maximum to the right edge makes the content as wide as the list; the
        // rows do the same.
        content.GetComponent<RectTransform>()!.anchorMax = Vector2.One;
        scroll.content = content.GetComponent<RectTransform>();

        (string Icon, string Name, string Level, string Price, bool Affordable)[] rows =
        [
            ("Money", "速度 Speed", "Lv 7 → 8", "1.2K", true),
            ("Fertilizer", "货舱 Cargo", "Lv 3 → 4", "450", true),
            ("Caviar", "渔竿 Rods", "Lv 2 → 3", "90", false),
            ("SpecialFish3", "半径 Radius", "Lv 5 → 6", "3.4K", true),
            ("HardCurrency", "机器人 Bots", "Lv 1 → 2", "25", false),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows hang down from the content's top, so y is negative: row 2 sits at -300. A
            // height of 136 in a step of 150 leaves 14 between rows.
            var row = Element(scene, content, "Row", new Vector2(0f, 1f), new Vector2(0f, -i * 150f), new Vector2(0f, 136f), new Vector2(0.5f, 1f));
            row.GetComponent<RectTransform>()!.anchorMax = Vector2.One;
            Picture(row, "ui/rounded", Color.FromHex("#F3E2C0"), 22f);
            var icon = Element(scene, row, "Icon", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f));
            Picture(icon, $"icon/{rows[i].Icon}", Color.White);
            var name = Element(scene, row, "Name", new Vector2(0f, 0.5f), new Vector2(140f, 18f), new Vector2(320f, 50f), new Vector2(0f, 0.5f));
            Label(name, rows[i].Name, 38f, TextAnchor.MiddleLeft, Color.FromHex("#5A3A1A"), outline: false);
            var lvl = Element(scene, row, "Level", new Vector2(0f, 0.5f), new Vector2(140f, -26f), new Vector2(320f, 40f), new Vector2(0f, 0.5f));
            // No colour is passed, so the base stays Ink; the brown is asked for by the tag inside
            // the string.
            Label(lvl, $"<color=#8A6A44>{rows[i].Level}</color>", 28f, TextAnchor.MiddleLeft, outline: false);

            var buy = Element(scene, row, "Buy", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(200f, 96f), new Vector2(1f, 0.5f));
            Picture(buy, "ui/button", Color.FromHex("#5CCB5F"), 26f);
            var button = buy.AddComponent<Button>();
            // Two of the five rows are not affordable, so enabled and disabled buttons can be
            // compared side by side.
            button.interactable = rows[i].Affordable;
            var coin = Element(scene, buy, "Coin", new Vector2(0f, 0.5f), new Vector2(14f, 3f), new Vector2(54f, 54f), new Vector2(0f, 0.5f));
            Picture(coin, $"icon/{rows[i].Icon}", Color.White);
            var price = Element(scene, buy, "Price", Vector2.Zero, new Vector2(28f, 3f), new Vector2(-56f, 0f), new Vector2(0.5f, 0.5f), stretch: true);
            Label(price, rows[i].Price, 38f, TextAnchor.MiddleCenter);
        }

        var footer = Element(scene, window, "Footer", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(680f, 80f), new Vector2(0.5f, 0f));
        var toggleObj = Element(scene, footer, "Sound", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 80f), new Vector2(0f, 0.5f));
        Picture(toggleObj, "ui/button", Color.FromHex("#4FA3E0"), 20f);
        var toggle = toggleObj.AddComponent<Toggle>();
        var check = Element(scene, toggleObj, "Check", Vector2.Zero, new Vector2(0f, 3f), Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true);
        // The tick is handed to the toggle before IsOn is set, so the toggle already has its
        // graphic when it is switched on.
        toggle.graphic = Label(check, "✓", 48f, TextAnchor.MiddleCenter);
        toggle.IsOn = true;
        Label(Element(scene, footer, "SoundLabel", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(160f, 60f), new Vector2(0f, 0.5f)), "声音", 34f, TextAnchor.MiddleLeft, Color.FromHex("#5A3A1A"), outline: false);
        var volume = Element(scene, footer, "Volume", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(360f, 36f), new Vector2(1f, 0.5f));
        var slider = volume.AddComponent<Slider>();
        slider.Value = 0.65f;
    }

    /// <summary>
    /// With stretch set, the anchor and pivot arguments are ignored, and size means the difference
    /// from the parent's size. Without it, both anchors share one point and size is the element's
    /// own.
    /// </summary>
    private static SceneObject Element(SceneWorld scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, bool stretch = false)
    {
        var obj = scene.Create(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        if (stretch)
        {
            rect.Stretch();
            // Written after Stretch, so that the caller's offset and size are the values that
            // remain.
            rect.anchoredPosition = position;
            rect.sizeDelta = size;
            return obj;
        }

        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Callers that name no radius pass -1 on to the image, which is a different request from the
    /// sheet's 0.
    /// </summary>
    private static Image Picture(SceneObject obj, string sprite, Color color, float radius = -1f)
    {
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    private static Text Label(SceneObject obj, string value, float size, TextAnchor alignment, Color? color = null, bool outline = true)
    {
        var text = obj.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.alignment = alignment;
        text.color = color ?? Ink;
        // Labels lie over buttons and the toggle; if they took pointer hits, they could catch the
        // click meant for the control below.
        text.raycastTarget = false;
        text.bestFit = true;
        // Brown labels on the pale shop panel turn this off; the dark rim and shadow are for white
        // text.
        if (outline)
        {
            text.outlineWidth = 3f;
            text.outlineColor = Outline.WithAlpha(0.85f);
            text.shadowOffset = new Vector2(0f, -3f);
            text.shadowColor = Outline.WithAlpha(0.6f);
        }

        return text;
    }
}
